using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving node: the node's world position is sampled once per frame (when it has moved
/// at least <see cref="MinVertexDistance"/>) into a fixed ring of points; points older than <see cref="Duration"/>
/// seconds of game time drop off. Nothing is allocated while it runs. Enabling the node starts a fresh trail, so a
/// pooled object does not draw a streak from where it was last used.
/// </summary>
public sealed class TrailRenderer : Component, IListedComponent
{
    /// <inheritdoc />
    RunningSlot IListedComponent.Slot { get; set; }

    public const int CAPACITY = 64;

    // Point and time side by side: a frame reads the newest and the oldest entry, one cache line each.
    private readonly Sample[] samples = new Sample[CAPACITY];
    private int head;
    private int count;
    private bool emitting = true;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>Colour at the head; the painter fades it out towards the tail.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The head colour under its other name.</summary>
    public Color StartColor
    {
        get => Color;
        set => Color = value;
    }

    /// <summary>Width at the head, in world units; the painter tapers it to 0 at the tail.</summary>
    public float Width { get; set; } = 0.1f;

    public float MinVertexDistance { get; set; } = 0.02f;

    /// <summary>While false no new points are added; existing ones still fade.</summary>
    public bool Emitting
    {
        get => emitting;
        set
        {
            emitting = value;
            if (value)
            {
                ResumeUpdate();
            }
        }
    }

    /// <summary>Points on the trail now.</summary>
    public int Count => count;

    /// <summary>A point, oldest first (0) to newest (<see cref="Count"/> − 1).</summary>
    public Vector3 GetPoint(int index) => samples[Slot(index)].Point;

    /// <summary>Age of a point as a fraction of <see cref="Duration"/>: 0 is new, 1 is about to drop off.</summary>
    public float GetAge(int index)
    {
        var age = Node.World == null ? 0d : Time.GameTime - samples[Slot(index)].Time;
        return Duration <= 0f ? 1f : (float)Math.Clamp(age / Duration, 0d, 1d);
    }

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        World.Drawables.Join(this);
    }

    protected internal override void OnDisable() => RunningList.Leave(this);

    protected internal override void Update()
    {
        var now = Time.GameTime;
        while (count > 0 && now - samples[Slot(0)].Time > Duration)
        {
            count--;
        }

        if (!emitting)
        {
            // Faded out and not emitting (a dead warrior's wake): nothing to do until it emits again.
            if (count == 0)
            {
                PauseUpdate();
            }

            return;
        }

        var position = Node.Position;
        if (count > 0 && Vector3.DistanceSquared(samples[head].Point, position) < MinVertexDistance * MinVertexDistance)
        {
            samples[head].Time = now;
            return;
        }

        if (count == CAPACITY)
        {
            count--;
        }

        // The ring holds the newest point at head; the oldest (index 0) is head + count - 1.
        head = (head + CAPACITY - 1) % CAPACITY;
        count++;
        samples[head] = new Sample(position, now);
    }

    private int Slot(int index) => (head + (count - 1 - index)) % CAPACITY;

    private struct Sample(Vector3 point, double time)
    {
        public Vector3 Point = point;
        public double Time = time;
    }
}
