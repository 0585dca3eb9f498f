namespace Wayfare.Core.Catalogue;

/// <summary>The level number the player sees and analytics receive: the 0-based index plus one.</summary>
public static class LevelNumber
{
    /// <summary>
    /// <paramref name="levelIndex"/> + 1, staying at the largest value instead of wrapping to a negative number.
    /// </summary>
    public static int Of(int levelIndex) => levelIndex == int.MaxValue ? int.MaxValue : levelIndex + 1;
}
