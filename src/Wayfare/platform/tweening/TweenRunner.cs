using System.Numerics;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Random;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Tweening;

/// <summary>
/// Makes tweens and advances every running one once per frame, by the scaled delta (or the unscaled delta for
/// tweens set to unscaled time). While tweens run, a frame allocates nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly Time time;
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();
    private bool ticking;

    public TweenRunner(Time time) => this.time = time;

    /// <summary>Top-level tweens that have not ended yet (tweens inside sequences are not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                n += t.IsActive && t.Parent == null ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += t.IsActive && t.Parent == null ? 1 : 0;
            }

            return n;
        }
    }

    public Tween To(Func<float> get, Action<float> set, float end, float duration) =>
        Register(new ValueTween<float>(this, get, set, end, duration, Lerps.Float));

    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Register(new ValueTween<Vector2>(this, get, set, end, duration, Lerps.Vector2));

    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Register(new ValueTween<Vector3>(this, get, set, end, duration, Lerps.Vector3));

    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        Register(new ValueTween<Color>(this, get, set, end, duration, Lerps.Color));

    /// <summary>Fades the alpha of a colour; red, green and blue are read afresh each frame and kept.</summary>
    public Tween ToAlpha(Func<Color> get, Action<Color> set, float alpha, float duration) =>
        To(() => get().A, a => set(get() with { A = a }), alpha, duration);

    public Sequence Sequence() => (Sequence)Register(new Sequence(this));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var t = Register(new DelayTween(this, delay));
        t.CompleteCallback = callback;
        t.Unscaled = unscaled;
        return t;
    }

    /// <summary>Swings the value around its start by <paramref name="punch"/> and settles exactly back on the start.</summary>
    public Tween Punch(Func<Vector3> get, Action<Vector3> set, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTween(this, get, set, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Reveals <paramref name="text"/> character by character over <paramref name="duration"/>; characters not yet
    /// revealed show random digits drawn from <paramref name="random"/>.
    /// </summary>
    public TextReveal RevealText(Action<string> set, string text, float duration, GameRandom random) =>
        (TextReveal)Register(new TextReveal(this, set, text, duration, random));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        n += ForTarget(active, target, complete ? Mode.KillComplete : Mode.Kill);
        n += ForTarget(added, target, complete ? Mode.KillComplete : Mode.Kill);
        return n;
    }

    /// <summary>
    /// Completes every tween whose target is <paramref name="target"/> (jumps to the end state); by default without
    /// running their callbacks, so a new animation can start from a clean state. Returns how many.
    /// </summary>
    public int Complete(object target, bool withCallbacks = false)
    {
        var n = 0;
        n += ForTarget(active, target, withCallbacks ? Mode.CompleteWithCallbacks : Mode.Complete);
        n += ForTarget(added, target, withCallbacks ? Mode.CompleteWithCallbacks : Mode.Complete);
        return n;
    }

    /// <summary>Kills every tween (used when a scene is torn down).</summary>
    public void KillAll()
    {
        for (var i = 0; i < active.Count; i++)
        {
            active[i].Kill();
        }

        for (var i = 0; i < added.Count; i++)
        {
            added[i].Kill();
        }
    }

    private static int ForTarget(List<Tween> list, object? target, Mode mode)
    {
        // Tweens without a target belong to nobody: a null target must not reach all of them.
        var n = 0;
        if (target == null)
        {
            return 0;
        }

        // Callbacks may add tweens; only those present at the call are visited.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (t.Parent != null || !t.IsActive || !ReferenceEquals(t.Target, target))
            {
                continue;
            }

            n++;
            switch (mode)
            {
                case Mode.Kill:
                    t.Kill();
                    break;
                case Mode.KillComplete:
                    t.Kill(true);
                    break;
                case Mode.Complete:
                    t.Complete(false);
                    break;
                default:
                    t.Complete(true);
                    break;
            }
        }

        return n;
    }

    internal int FrameCount => time.FrameCount;

    internal Tween Register(Tween tween)
    {
        tween.CreatedFrame = time.FrameCount;
        tween.InRunner = true;
        (ticking ? added : active).Add(tween);
        return tween;
    }

    internal void Tick()
    {
        ticking = true;
        try
        {
            var write = 0;
            for (var read = 0; read < active.Count; read++)
            {
                var t = active[read];
                if (t.IsActive && t.Parent == null)
                {
                    Step(t);
                }

                if (t.IsActive && t.Parent == null)
                {
                    active[write++] = t;
                }
                else
                {
                    t.InRunner = false;
                }
            }

            active.RemoveRange(write, active.Count - write);
        }
        finally
        {
            ticking = false;
            if (added.Count > 0)
            {
                active.AddRange(added);
                added.Clear();
            }
        }
    }

    private void Step(Tween t)
    {
        // A tween made during this frame starts counting with the next one, like the loop's waits.
        if (t.CreatedFrame == time.FrameCount || !t.IsPlaying)
        {
            return;
        }

        if (t.Target is Node { IsDestroyed: true })
        {
            t.Kill();
            return;
        }

        var dt = t.Unscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        try
        {
            t.Advance(dt);
        }
        catch (Exception e)
        {
            GameLog.Exception(e);
            t.Kill();
        }
    }

    private enum Mode
    {
        Kill,
        KillComplete,
        Complete,
        CompleteWithCallbacks,
    }
}
