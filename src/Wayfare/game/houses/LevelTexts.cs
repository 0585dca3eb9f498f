using System.Globalization;

namespace Wayfare.Game.Houses;

/// <summary>Level labels made once per value, so a level change allocates no string.</summary>
internal static class LevelTexts
{
    public const string MAX = "Max";

    private const int MAX_CACHED = 10_000;

    // Shared by every game in the process, some on other threads: a slot is written whole or not at all, and two
    // games filling the same slot at once write equal texts, so no lock is needed.
    private static readonly string?[] Digits = new string?[MAX_CACHED + 1];

    /// <summary>The decimal digits of <paramref name="level"/> below <paramref name="maxLevel"/>, else "Max".</summary>
    public static string For(int level, int maxLevel)
    {
        if (level >= maxLevel)
        {
            return MAX;
        }

        if (level < 0 || level > MAX_CACHED)
        {
            return level.ToString("D", CultureInfo.InvariantCulture);
        }

        return Digits[level] ??= level.ToString("D", CultureInfo.InvariantCulture);
    }
}
