namespace Wayfare.Game.Levels;

public enum LevelTutorialKind
{
    /// <summary>Way to a house, capture it, erase a way; then the obstacles collapse.</summary>
    Level = 0,

    /// <summary>Way to a tower; the obstacles vanish when it changes owner.</summary>
    Tower = 1,
}
