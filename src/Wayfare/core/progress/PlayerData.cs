namespace Wayfare.Core.Progress;

/// <summary>The player's progress. Stored form: <c>{"LevelIndex":3,"Money":800}</c>.</summary>
public sealed class PlayerData
{
    /// <summary>0-based index of the level to load next.</summary>
    public int LevelIndex { get; set; }

    /// <summary>Coin balance.</summary>
    public int Money { get; set; }
}
