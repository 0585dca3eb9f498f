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
    private float playRate = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FIXED_DELTA_TIME;

    /// <summary>Global time scale. 0 stops game-time timers, tweens and fixed steps, never unscaled ones.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// The player's own factor on top of <see cref="TimeScale"/>: the chosen game speed, 0 while paused. The rules
    /// set the time scale and never see this, so their freeze and its end keep the player's speed.
    /// </summary>
    public float PlayRate
    {
        get => playRate;
        set => playRate = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>How fast game time runs against real time: <see cref="TimeScale"/> times <see cref="PlayRate"/>.</summary>
    public float EffectiveTimeScale => timeScale * playRate;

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
        DeltaTime = 0f;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    // After the frame's input, so a pause or a speed chosen in this frame already counts for it.
    internal void BeginGameTime()
    {
        DeltaTime = UnscaledDeltaTime * timeScale * playRate;
        GameTime += DeltaTime;
    }
}
