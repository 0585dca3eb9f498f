using Wayfare.Platform.Haptics;

namespace Wayfare.Desktop.Audio;

/// <summary>A desktop has no vibration motor: each haptic pattern plays its short sound instead.</summary>
public sealed class SoundHaptics : IHaptics
{
    private readonly SoundBank sounds;

    public SoundHaptics(SoundBank sounds) => this.sounds = sounds;

    public void Play(HapticPattern pattern) => sounds.Play(pattern switch
    {
        HapticPattern.Selection => SoundEffect.Selection,
        HapticPattern.Success => SoundEffect.Victory,
        HapticPattern.Warning => SoundEffect.Warning,
        HapticPattern.Failure => SoundEffect.Failure,
        _ => SoundEffect.HeavyImpact,
    });
}
