namespace Wayfare.Game.Levels;

/// <summary>The preset opening behaviours a level can script for a computer opponent.</summary>
public enum LevelBehaviorKind
{
    /// <summary>Waits <c>delay</c> seconds.</summary>
    Delay = 0,

    /// <summary>Draws one planned way after <c>attackDelay</c> seconds.</summary>
    CreateWay = 1,
}
