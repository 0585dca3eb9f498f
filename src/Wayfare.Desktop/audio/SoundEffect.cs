namespace Wayfare.Desktop.Audio;

/// <summary>The short sounds the program synthesizes: one per haptic pattern, and the battle's own.</summary>
public enum SoundEffect
{
    Selection = 0,
    Victory = 1,
    Warning = 2,
    Failure = 3,
    HeavyImpact = 4,
    CaptureOwn = 5,
    CaptureLost = 6,
    Way = 7,
    Arrival = 8,
    Shot = 9,
    Defeat = 10,
}
