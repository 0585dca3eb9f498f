using System.Diagnostics;
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Bench;

/// <summary>
/// Path sweeps in a fight: every frame 2,000 burst pieces fall (on a layer that meets nothing and that nobody
/// queries), a warrior's trigger comes or goes, and then a few opponents sweep their paths between houses.
/// Times the sweeps alone, so what a sweep pays to bring poses up to date shows.
/// </summary>
internal sealed class QueryChurnField
{
    private const int PIECES = 2000;
    private const int HOUSES = 12;
    private const int SWEEPS_PER_FRAME = 8;

    private readonly GameLoop loop = new();
    private readonly Node[] pieces = new Node[PIECES];
    private readonly Vector3[] houses = new Vector3[HOUSES];
    private readonly SphereCollider comer;
    private int frame;

    public QueryChurnField()
    {
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            loop.Physics.SetLayerCollision(Layers.Debris, layer, false);
            loop.Physics.SetLayerCollision(Layers.Obstacle, layer, false);
        }

        for (var i = 0; i < HOUSES; i++)
        {
            houses[i] = new Vector3((i % 4 - 1.5f) * 4f, 0.3f, (i / 4 - 1f) * 6f);
            Add(houses[i] + new Vector3(0, 0.2f, 0), Layers.Obstacle, new CylinderCollider { Radius = 0.7f, Height = 1f });
        }

        for (var i = 0; i < PIECES; i++)
        {
            pieces[i] = Add(new Vector3(i % 50 * 0.3f - 7.5f, 2f, i / 50 * 0.3f - 6f), Layers.Debris, new SphereCollider { Radius = 0.1f }).Node;
        }

        comer = Add(new Vector3(0, 0.2f, 0), Layers.Warriors, new SphereCollider { Radius = 0.25f, IsTrigger = true });
    }

    /// <summary>Runs <paramref name="frames"/> frames; the nanoseconds per sweep and the bytes the sweeps allocated.</summary>
    public (double NsPerSweep, long Bytes) Run(int frames)
    {
        long ticks = 0;
        long bytes = 0;
        for (var f = 0; f < frames; f++, frame++)
        {
            var fall = (frame & 1) == 0 ? -0.01f : 0.01f;
            for (var i = 0; i < PIECES; i++)
            {
                pieces[i].LocalPosition += new Vector3(0, fall, 0);
            }

            // The pieces fly in the fixed step; spawns and despawns come after it, in the frame's updates.
            loop.Physics.StepContacts();
            comer.Enabled = !comer.Enabled;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            for (var s = 0; s < SWEEPS_PER_FRAME; s++)
            {
                var from = houses[(frame + s) % HOUSES];
                var to = houses[(frame * 7 + s * 5 + 1) % HOUSES];
                var d = to - from;
                if (d.LengthSquared() < 1e-6f)
                {
                    d = Vector3.UnitX;
                }

                var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
                loop.Physics.BoxCast(from, new Vector3(0.3f), Vector3.Normalize(d), look, d.Length(), Layers.Mask(Layers.Obstacle), out _);
            }

            ticks += Stopwatch.GetTimestamp() - start;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return (ticks * 1e9 / Stopwatch.Frequency / (frames * (double)SWEEPS_PER_FRAME), bytes);
    }

    private T Add<T>(Vector3 at, int layer, T collider)
        where T : Collider
    {
        var node = new Node("Collider") { LocalPosition = at, Layer = layer };
        node.AddComponent(collider);
        loop.World.Add(node);
        return collider;
    }
}
