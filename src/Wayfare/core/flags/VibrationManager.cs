using Wayfare.Platform.Haptics;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Flags;

/// <summary>Project-wide haptics with its on/off setting, read from the settings store on every call.</summary>
public sealed class VibrationManager
{
    private readonly ISettingsStore store;
    private readonly IHaptics haptics;

    public VibrationManager(ISettingsStore store, IHaptics haptics)
    {
        this.store = store;
        this.haptics = haptics;
    }

    /// <summary>On when the stored "Vibration" is 1 or absent; writing stores 1 or 0 and saves at once.</summary>
    public bool VibrationEnable
    {
        get => store.GetInt(Constants.VIBRATION, 1) == 1;
        set
        {
            store.SetInt(Constants.VIBRATION, value ? 1 : 0);
            store.Save();
        }
    }

    public void Failure() => Play(HapticPattern.Failure);

    public void Success() => Play(HapticPattern.Success);

    public void Explosion() => Play(HapticPattern.HeavyImpact);

    public void ConnectLine() => Play(HapticPattern.Selection);

    public void HitPlayer() => Play(HapticPattern.Warning);

    private void Play(HapticPattern pattern)
    {
        if (VibrationEnable)
        {
            haptics.Play(pattern);
        }
    }
}
