namespace Wayfare.Platform.Tweening;

// The timeline: where a tween is, which loop it is in, and how it moves from one frame's position to the next.
public abstract partial class Tween
{
    /// <summary>Length of the whole timeline; infinite for endless loops (which count once inside a sequence).</summary>
    internal double Span
    {
        get
        {
            if (DurationValue <= 0f)
            {
                return DelayValue;
            }

            if (LoopsValue < 0)
            {
                return Parent != null ? DelayValue + (double)DurationValue : double.PositiveInfinity;
            }

            return DelayValue + (double)DurationValue * Math.Max(1, LoopsValue);
        }
    }

    /// <summary>Advances a top-level tween by one frame's delta.</summary>
    internal void Advance(double dt)
    {
        var span = Span;
        var old = Math.Max(0d, Position);
        var next = old + dt;
        var done = next >= span - TOLERANCE;
        if (done)
        {
            next = span;
        }

        GotoPosition(next, true);
        if (StepCompleteCallback != null)
        {
            LocalTime(old, out var oldLoop);
            LocalTime(next, out var newLoop);
            var passes = Math.Min(2, newLoop - oldLoop + (done ? 1 : 0));
            for (var i = 0; i < passes && IsActive; i++)
            {
                Invoke(StepCompleteCallback);
            }
        }

        if (done)
        {
            Finish(true);
        }
    }

    /// <summary>Moves to <paramref name="position"/> on the timeline and applies the state there.</summary>
    internal virtual void GotoPosition(double position, bool callbacks)
    {
        var old = Position;
        Position = position;
        if (position < DelayValue - TOLERANCE)
        {
            if (Started)
            {
                Apply(0f);
            }

            return;
        }

        EnsureStarted();
        var local = LocalTime(position, out _);
        Apply(DurationValue <= 0f ? 1f : (float)(local / DurationValue));
        if (callbacks)
        {
            RaiseNested(old, position);
        }
    }

    /// <summary>Update callback, and the completion callback of a tween inside a sequence as it reaches its end.</summary>
    internal void RaiseNested(double old, double position)
    {
        Invoke(UpdateCallback);
        if (Parent != null && old < Span - TOLERANCE && position >= Span - TOLERANCE)
        {
            Invoke(CompleteCallback);
        }
    }

    /// <summary>Back to the start state, for the next pass of a restarting sequence.</summary>
    internal virtual void Rewind()
    {
        if (Started)
        {
            Apply(0f);
        }

        Position = -1;
    }

    /// <summary>Time within the current loop, mirrored on the backward passes of a yoyo.</summary>
    internal double LocalTime(double position, out long loop)
    {
        var d = (double)DurationValue;
        var q = position - DelayValue;
        loop = 0;
        if (q <= 0d || d <= 0d)
        {
            return q <= 0d ? 0d : d;
        }

        var loops = LoopsValue < 0 ? long.MaxValue : Math.Max(1, LoopsValue);
        loop = (long)Math.Floor(q / d + 1e-9);
        double local;
        if (loop >= loops)
        {
            loop = loops - 1;
            local = d;
        }
        else
        {
            local = Math.Clamp(q - loop * d, 0d, d);
        }

        if (LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1)
        {
            local = d - local;
        }

        return local;
    }
}
