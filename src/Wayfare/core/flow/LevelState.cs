namespace Wayfare.Core.Flow;

/// <summary>State of the current level; stored as a 32-bit integer.</summary>
public enum LevelState
{
    /// <summary>Created, not yet started; the main window is shown.</summary>
    Loaded = 0,

    /// <summary>Play is running: input, computer opponents, growth and spawning are active.</summary>
    Started = 1,

    /// <summary>The human owns every house and every tower.</summary>
    Win = 2,

    /// <summary>The human owns no house.</summary>
    Lose = 3,

    /// <summary>Play suspended; the state before pausing is remembered.</summary>
    Paused = 4,
}
