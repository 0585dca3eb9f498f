using System.Globalization;

namespace Wayfare.Game.Houses;

/// <summary>Level labels made once per value, so a level change allocates no string.</summary>
internal static class LevelTexts
{
    public const string MAX = "Max";

    private static readonly List<string> Digits = new();

    /// <summary>The decimal digits of <paramref name="level"/> below <paramref name="maxLevel"/>, else "Max".</summary>
    public static string For(int level, int maxLevel)
    {
        if (level >= maxLevel)
        {
            return MAX;
        }

        if (level < 0 || level > 10_000)
        {
            return level.ToString("D", CultureInfo.InvariantCulture);
        }

        while (Digits.Count <= level)
        {
            Digits.Add(Digits.Count.ToString("D", CultureInfo.InvariantCulture));
        }

        return Digits[level];
    }
}
