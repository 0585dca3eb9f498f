namespace Wayfare.Desktop.Audio;

/// <summary>The short sounds the program synthesizes: one per haptic pattern, and a capture.</summary>
public enum SoundEffect
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    HeavyImpact = 4,
    Capture = 5,
}
