namespace Wayfare.Tutorial;

/// <summary>Where a tutorial script is; each step is entered at most once and never left for an earlier one.</summary>
public enum TutorialStep
{
    /// <summary>The level has not started yet.</summary>
    WaitingForStart = 0,

    /// <summary>The hint shows the way to the first target with the first text.</summary>
    DrawWay = 1,

    /// <summary>The way exists; the hint fades out and the script waits for the target to change owner.</summary>
    WaitingForCapture = 2,

    /// <summary>The eraser hint and the second text (house tutorial only).</summary>
    EraseWay = 3,

    /// <summary>The obstacles shrink away (house tutorial only).</summary>
    Collapsing = 4,

    /// <summary>The third text is shown for 3 s of game time (house tutorial only).</summary>
    ThirdText = 5,

    /// <summary>Nothing more to show.</summary>
    Done = 6,
}
