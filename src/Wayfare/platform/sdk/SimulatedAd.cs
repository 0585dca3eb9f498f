namespace Wayfare.Platform.Sdk;

/// <summary>
/// An advertisement (or the rate-app popup) the offline SDK is "showing": the desktop draws it as an overlay
/// clearly labelled as simulated, and the player closes it. A rewarded video counts as watched once
/// <see cref="Elapsed"/> reaches <see cref="Duration"/>; closing it earlier gives no reward.
/// </summary>
public sealed class SimulatedAd
{
    private readonly Action<SimulatedAd, bool> onClosed;

    internal SimulatedAd(SimulatedAdKind kind, string place, float duration, Action<SimulatedAd, bool> onClosed)
    {
        Kind = kind;
        Place = place;
        Duration = duration;
        this.onClosed = onClosed;
    }

    public SimulatedAdKind Kind { get; }

    /// <summary>The place name ("ad_rewarded_free_bonus"), empty for the rate-app popup.</summary>
    public string Place { get; }

    /// <summary>Real seconds a rewarded video must run to earn its reward (0 for other kinds).</summary>
    public float Duration { get; }

    /// <summary>Real seconds the overlay has been open.</summary>
    public float Elapsed { get; private set; }

    public bool IsWatched => Kind != SimulatedAdKind.Rewarded || Elapsed >= Duration;

    public bool IsClosed { get; private set; }

    /// <summary>Closes the overlay (a rewarded video closed before the end earns nothing).</summary>
    public void Close() => End(IsWatched);

    /// <summary>Watches to the end, then closes: a rewarded video earns its reward.</summary>
    public void Finish()
    {
        Elapsed = Math.Max(Elapsed, Duration);
        End(true);
    }

    internal void Advance(float seconds)
    {
        if (!IsClosed && seconds > 0f)
        {
            Elapsed += seconds;
        }
    }

    private void End(bool completed)
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        onClosed(this, completed);
    }
}
