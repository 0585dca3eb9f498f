namespace Wayfare.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Appended items follow each other, joined items start with the last
/// appended one, inserted items start at a given time. A tween placed in a sequence is driven by it alone:
/// its own kill, complete and time settings no longer apply. A tween reads its start value when the sequence
/// first reaches it, and a restarting loop puts every tween back on the values of the first pass.
/// Sequences default to a linear ease.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private double lastStart;

    internal Sequence(TweenRunner runner)
        : base(runner, 0f, Ease.Linear)
    {
    }

    /// <summary>Adds the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        lastStart = DurationValue;
        return Place(DurationValue, tween);
    }

    /// <summary>Adds the tween at the start time of the last appended or inserted tween.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds the tween at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        lastStart = Math.Max(0f, at);
        return Place(lastStart, tween);
    }

    public Sequence AppendInterval(float seconds)
    {
        lastStart = DurationValue;
        DurationValue += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback at the current end; it runs each time a forward pass reaches it.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        at = MathF.Max(0f, at);
        Add(new Entry(at, null, callback));
        DurationValue = MathF.Max(DurationValue, at);
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        if (tween == this || tween.Parent != null || !tween.IsActive)
        {
            throw new InvalidOperationException("A tween can join one sequence once, while it is active");
        }

        tween.Parent = this;
        Add(new Entry(at, tween, null));
        DurationValue = MathF.Max(DurationValue, (float)(at + tween.Span));
        return this;
    }

    // Kept in time order; items at the same time stay in the order they were added.
    private void Add(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].At > entry.At)
        {
            index--;
        }

        entries.Insert(index, entry);
    }

    protected override void Apply(float t)
    {
    }

    internal override void GotoPosition(double position, bool callbacks)
    {
        var old = Position;
        Position = position;
        if (position < DelayValue - TOLERANCE)
        {
            if (Started && old > 0d)
            {
                RewindChildren();
            }

            return;
        }

        var first = !Started || old < 0d;
        EnsureStarted();
        var d = (double)DurationValue;
        long oldLoop = 0;
        var oldLocal = first ? 0d : Warp(LocalTime(old, out oldLoop));
        var newLocal = Warp(LocalTime(position, out var newLoop));

        if (newLoop == oldLoop)
        {
            Render(oldLocal, newLocal, callbacks, first);
        }
        else if (newLoop > oldLoop)
        {
            Render(oldLocal, LoopEnd(oldLoop, d), callbacks, first);

            // A frame longer than several loops plays only the last two of them.
            for (var loop = Math.Max(oldLoop + 1, newLoop - 1); loop <= newLoop; loop++)
            {
                var from = LoopEnd(loop, d) == 0d ? d : 0d;
                if (LoopTypeValue == LoopType.Restart)
                {
                    RewindChildren();
                }

                Render(from, loop == newLoop ? newLocal : LoopEnd(loop, d), callbacks, true);
            }
        }
        else
        {
            // Backwards across loops only happens inside a yoyo parent: replay quietly from the start.
            RewindChildren();
            Render(0d, newLocal, false, true);
        }

        if (callbacks)
        {
            RaiseNested(old, position);
        }
    }

    private double LoopEnd(long loop, double d) => LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1 ? 0d : d;

    private double Warp(double local)
    {
        var d = (double)DurationValue;
        if (d <= 0d || (Curve == null && EaseValue == Ease.Linear))
        {
            return local;
        }

        return d * Eased((float)(local / d));
    }

    private void Render(double from, double to, bool callbacks, bool inclusive)
    {
        var forward = to >= from;
        if (forward)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                RenderEntry(entries[i], from, to, true, callbacks, inclusive);
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                RenderEntry(entries[i], from, to, false, callbacks, inclusive);
            }
        }
    }

    private static void RenderEntry(Entry e, double from, double to, bool forward, bool callbacks, bool inclusive)
    {
        if (e.Tween == null)
        {
            if (callbacks && forward && (e.At > from || (inclusive && e.At >= from)) && e.At <= to + 1e-9)
            {
                Invoke(e.Callback);
            }

            return;
        }

        var child = e.Tween;

        // A child the timeline has not reached in this pass (never started, or rewound for a restart) keeps the
        // state the earlier children give, as in the first pass.
        if ((!child.Started || child.Position < 0d) && to < e.At - TOLERANCE)
        {
            return;
        }

        var target = Math.Clamp(to - e.At, 0d, child.Span);
        if (!child.Started || target != child.Position)
        {
            child.GotoPosition(target, callbacks);
        }
    }

    private void RewindChildren()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Tween?.Rewind();
        }
    }

    internal override void Rewind()
    {
        if (Started)
        {
            RewindChildren();
        }

        Position = -1;
    }

    internal override void Deactivate()
    {
        base.Deactivate();
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Tween?.Deactivate();
        }
    }

    private readonly record struct Entry(double At, Tween? Tween, Action? Callback);
}
