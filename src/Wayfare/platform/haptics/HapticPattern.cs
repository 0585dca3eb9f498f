namespace Wayfare.Platform.Haptics;

/// <summary>The standard haptic patterns.</summary>
public enum HapticPattern
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    HeavyImpact = 4,
}
