using Wayfare.Platform.Log;

namespace Wayfare.Platform.Tweening;

/// <summary>
/// Something that changes over time on the loop: a value tween, a punch, a delayed call, a text reveal or a
/// <see cref="Sequence"/>. A tween made during a frame starts advancing with the next frame. Its timeline is
/// its delay, then its duration once per loop. Settings are chained through <see cref="TweenSettings"/>.
/// Tweens are not recycled: a reference to an ended tween stays valid and reports <see cref="IsActive"/> false.
/// </summary>
public abstract partial class Tween
{
    /// <summary>Frame deltas are summed in floating point; 0.5 s of 1/60 s frames must end on frame 30, not 31.</summary>
    internal const double TOLERANCE = 1e-5;

    private TaskCompletionSource? completion;
    private bool killed;
    private bool completed;
    private bool paused;

    protected Tween(TweenRunner runner, float duration, Ease ease)
    {
        Runner = runner;
        DurationValue = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        EaseValue = ease;
    }

    internal TweenRunner Runner { get; }

    internal Sequence? Parent { get; set; }

    internal float DurationValue { get; set; }

    internal float DelayValue { get; set; }

    internal int LoopsValue { get; set; } = 1;

    internal LoopType LoopTypeValue { get; set; }

    internal Ease EaseValue { get; set; }

    internal Func<float, float>? Curve { get; set; }

    internal bool Unscaled { get; set; }

    internal int CreatedFrame { get; set; }

    /// <summary>Position on the timeline (delay included); -1 after a rewind by a restarting sequence.</summary>
    internal double Position { get; set; }

    internal bool Started { get; private set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    /// <summary>The object this tween animates, for <see cref="TweenRunner.Kill(object, bool)"/> and <see cref="TweenRunner.Complete(object, bool)"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop (without the delay).</summary>
    public float Duration => DurationValue;

    public float Delay => DelayValue;

    /// <summary>Number of loops; -1 repeats forever.</summary>
    public int Loops => LoopsValue;

    /// <summary>Not killed and not completed.</summary>
    public bool IsActive => !killed && !completed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused;

    public bool IsComplete => completed;

    /// <summary>Seconds advanced so far, delay included.</summary>
    public double Elapsed => Math.Max(0d, Position);

    public Tween Pause()
    {
        paused = true;
        return this;
    }

    public Tween Play()
    {
        paused = false;
        return this;
    }

    /// <summary>
    /// Ends the tween where it is. No completion callback runs unless <paramref name="complete"/>, which first jumps
    /// to the end state with callbacks. The kill callback runs either way. Tweens inside a sequence follow their sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Parent != null || !IsActive)
        {
            return;
        }

        if (complete)
        {
            Complete(true);
            return;
        }

        Deactivate();
    }

    /// <summary>
    /// Jumps to the end state (for endless loops: the end of the current loop) and ends the tween;
    /// callbacks passed on the way and the completion callback run only <paramref name="withCallbacks"/>.
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (Parent != null || !IsActive)
        {
            return;
        }

        if (double.IsInfinity(Span))
        {
            // Endless loops end with the current one.
            LocalTime(Math.Max(0d, Position), out var loop);
            LoopsValue = (int)Math.Min(int.MaxValue, loop + 1);
        }

        GotoPosition(Span, withCallbacks);
        if (withCallbacks)
        {
            Invoke(StepCompleteCallback);
        }

        Finish(withCallbacks);
    }

    /// <summary>
    /// Plays a stand-alone value, node or punch tween again from its beginning, reading its start value anew.
    /// Lets a hot path (a punch on every hit) reuse one tween instead of making a new one each time.
    /// </summary>
    public void Restart()
    {
        if (Parent != null || this is Sequence)
        {
            throw new InvalidOperationException("Only a stand-alone tween can be restarted");
        }

        killed = false;
        completed = false;
        paused = false;
        completion = null;
        Started = false;
        Position = 0d;
        if (!InRunner)
        {
            Runner.Register(this);
        }
        else
        {
            CreatedFrame = Runner.FrameCount;
        }
    }

    /// <summary>Held in the runner's list of tweens to step (until the step after it ends).</summary>
    internal bool InRunner { get; set; }

    /// <summary>Completes when the tween completes or is killed (at once when it already has).</summary>
    public Task AwaitCompletion()
    {
        if (!IsActive)
        {
            return Task.CompletedTask;
        }

        completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return completion.Task;
    }

    protected void EnsureStarted()
    {
        if (!Started)
        {
            Started = true;
            Startup();
        }
    }

    /// <summary>Reads start values; runs once, when the tween (or its sequence) first reaches it.</summary>
    protected virtual void Startup()
    {
    }

    /// <summary>Applies the state at linear progress <paramref name="t"/> (0 to 1) of one loop.</summary>
    protected abstract void Apply(float t);

    protected float Eased(float t) => Curve != null ? (t <= 0f ? 0f : t >= 1f ? 1f : Curve(t)) : Eases.Evaluate(EaseValue, t);

    internal void Finish(bool callbacks)
    {
        if (!IsActive)
        {
            return;
        }

        completed = true;
        if (callbacks)
        {
            Invoke(CompleteCallback);
        }

        Deactivate();
    }

    internal virtual void Deactivate()
    {
        if (killed)
        {
            return;
        }

        killed = true;
        Invoke(KillCallback);
        completion?.TrySetResult();
    }

    protected static void Invoke(Action? callback)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            GameLog.Exception(e);
        }
    }
}
