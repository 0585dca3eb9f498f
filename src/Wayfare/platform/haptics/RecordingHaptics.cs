namespace Wayfare.Platform.Haptics;

/// <summary>Haptics that only record the patterns played, in order (tests and headless runs).</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticPattern> played = new();

    public IReadOnlyList<HapticPattern> Played => played;

    public void Play(HapticPattern pattern) => played.Add(pattern);

    public void Clear() => played.Clear();
}
