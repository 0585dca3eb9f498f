namespace Wayfare.Platform.Loop;

/// <summary>Clock of one game loop. Game time is scaled by <see cref="TimeScale"/>; unscaled time is not.</summary>
public sealed class Time
{
    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    /// <summary>
    /// Longest frame the loop accepts. A stall (debugger, window drag, slow disk) longer than this
    /// is counted as this much, so the game never jumps through a wall of fixed steps.
    /// </summary>
    public const float MAX_DELTA_TIME = 0.1f;

    private float timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FIXED_DELTA_TIME;

    /// <summary>Global time scale. 0 stops game-time timers, tweens and fixed steps, never unscaled ones.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since the loop began.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since the loop began.</summary>
    public double UnscaledTime { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(unscaledDelta, MAX_DELTA_TIME);
        DeltaTime = UnscaledDeltaTime * timeScale;
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
