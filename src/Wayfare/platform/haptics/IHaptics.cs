namespace Wayfare.Platform.Haptics;

/// <summary>Plays haptic patterns (on the desktop: a short synthesized sound, or nothing without an audio device).</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);
}
