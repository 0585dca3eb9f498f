namespace Wayfare.UI.Windows;

/// <summary>How a level stands on the level map.</summary>
public enum LevelMapTileState
{
    /// <summary>Not reached yet: shown, but it cannot be chosen.</summary>
    Locked = 0,

    /// <summary>The level the stored progress plays next.</summary>
    Next = 1,

    /// <summary>Won before: it can be played again.</summary>
    Won = 2,
}
