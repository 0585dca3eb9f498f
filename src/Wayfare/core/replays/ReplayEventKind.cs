namespace Wayfare.Core.Replays;

/// <summary>What one recorded event is.</summary>
public enum ReplayEventKind
{
    /// <summary>The pointer went down at (X, Y).</summary>
    Press = 0,

    /// <summary>The pointer went up at (X, Y).</summary>
    Release = 1,

    /// <summary>The pointer stands at (X, Y), held when <see cref="ReplayEvent.Value"/> is 1.</summary>
    Move = 2,

    /// <summary>A game key (<see cref="Platform.Input.InputKey"/> in <see cref="ReplayEvent.Value"/>).</summary>
    Key = 3,

    /// <summary>The wheel turned by X notches.</summary>
    Wheel = 4,

    /// <summary>The window lost (0) or regained (1) its focus.</summary>
    Focus = 5,

    /// <summary>The window was minimised (1) or restored (0).</summary>
    Minimise = 6,

    /// <summary>The player's pause set from outside the game (the window left).</summary>
    Pause = 7,

    /// <summary>The window's size became X by Y pixels (the camera and the interface follow it).</summary>
    Screen = 8,
}
