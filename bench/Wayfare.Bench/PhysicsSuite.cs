/*
 * Times the physics world's trigger step, body step, ray casts and box sweeps, and prints each as
 * a figure. Run warms the code up, then builds a fresh Field for each collider count and measures
 * it with both broad phases. After that come BurstField, the queries on a Field of 1,000 movers,
 * and QueryChurnField. Within a Field, Move shifts the triggers, FixedStep finds the contacts, and
 * Counter components on the houses add to one shared Tally, from which Measure works out events
 * per step. Measurements change the field they run on, so later rounds continue from where earlier
 * ones left the movers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Bench;

/// <summary>
/// Trigger contacts for 250 to 2,000 small moving triggers on a level-sized field with houses, towers and the
/// ground, per fixed step: our grid beside a brute-force all-pairs pass over the same colliders in the same run,
/// with the bytes allocated per step; the rigid body step of 2,000 bursting pieces; then 1,000 ray casts and 1,000
/// box sweeps, their time and allocation; last, path sweeps in frames where burst pieces fall and colliders come and go.
/// </summary>
public sealed class PhysicsSuite : IBenchSuite
{
    private const float WIDTH = 16f;
    private const float DEPTH = 24f;
    private const float RADIUS = 0.15f;
    private const float SPEED = 1.5f;
    private const int WARMUP_STEPS = 100;
    private const int MEASURED_STEPS = 200;
    private const int QUERIES = 1000;
    private const int ROUNDS = 4;

    public string Name => "physics";

    public void Run(BenchReport report)
    {
        // PHYSICS_PROFILE=1 only steps the 2,000-collider field for a while, for a sampling profiler to look at.
        if (Environment.GetEnvironmentVariable("PHYSICS_PROFILE") == "1")
        {
            var f = new Field(2000);
            f.Steps(20000, TriggerBroadPhase.Grid);
            // No figure is printed in this mode.
            return;
        }

        // Let the JIT settle on the hot paths before anything is timed.
        var warm = new Field(500);
        warm.Steps(3000, TriggerBroadPhase.Grid);
        warm.Steps(200, TriggerBroadPhase.AllPairs);

        foreach (var count in new[] { 250, 500, 1000, 2000 })
        {
            var field = new Field(count);
            field.Steps(WARMUP_STEPS, TriggerBroadPhase.Grid);

            // Alternate the two so that both see the same machine state; keep the best round of each.
            double grid = double.MaxValue, brute = double.MaxValue, bytes = 0;
            for (var round = 0; round < ROUNDS; round++)
            {
                var (g, b) = field.Measure(MEASURED_STEPS, TriggerBroadPhase.Grid);
                // A quarter of the steps is enough here because Measure returns a time per step,
                // so 50 steps compare directly with the grid's 200.
                var (a, _) = field.Measure(MEASURED_STEPS / 4, TriggerBroadPhase.AllPairs);
                grid = Math.Min(grid, g);
                brute = Math.Min(brute, a);
                bytes = Math.Max(bytes, b);
            }

            var n = count.ToString(CultureInfo.InvariantCulture);
            report.Figure($"physics.triggers.{n}.grid", grid, "ms/step");
            report.Figure($"physics.triggers.{n}.all_pairs", brute, "ms/step");
            // Above 1 the grid is faster: 2 ms against 0.1 ms gives 20.
            report.Figure($"physics.triggers.{n}.speedup", brute / grid, "x");
            report.Figure($"physics.triggers.{n}.alloc", bytes, "bytes/step");
            // Read after the last round, so it is the contact count left by an all-pairs step.
            report.Figure($"physics.triggers.{n}.contacts", field.Physics.ContactCount, "pairs");
            // Averages over both broad phases: 4 rounds of 200 + 50 steps make 1,000 steps. The
            // warm-up steps are left out.
            report.Figure($"physics.triggers.{n}.events", field.EventsPerStep, "events/step");
        }

        // 400 warriors bursting into 2,000 pieces, about what the stress board has dying at once.
        var bursts = new BurstField(400);
        // This run is warm-up and its result is dropped. Each warrior has a root and four bones,
        // so 400 warriors give 2,000 bodies.
        bursts.Run(2);
        var (pieceNs, burstBytes) = bursts.Run(6);
        report.Figure("physics.bursts.2000.ns_per_piece_step", pieceNs, "ns");
        report.Figure("physics.bursts.2000.alloc", burstBytes, "bytes/step");

        var scene = new Field(1000);
        scene.Steps(WARMUP_STEPS, TriggerBroadPhase.Grid);
        var (rayMs, rayBytes, rayHits) = scene.Rays(QUERIES);
        // The first two passes only warm the code up; the third overwrites the first one's values
        // and is the one reported. The sweeps below follow the same pattern.
        scene.Rays(QUERIES);
        (rayMs, rayBytes, rayHits) = scene.Rays(QUERIES);
        var (sweepMs, sweepBytes, sweepHits) = scene.Sweeps(QUERIES);
        scene.Sweeps(QUERIES);
        (sweepMs, sweepBytes, sweepHits) = scene.Sweeps(QUERIES);
        report.Figure("physics.raycast.1000.time", rayMs, "ms");
        report.Figure("physics.raycast.1000.alloc", rayBytes, "bytes");
        report.Figure("physics.raycast.1000.hits", rayHits, "hits");
        report.Figure("physics.boxcast.1000.time", sweepMs, "ms");
        report.Figure("physics.boxcast.1000.alloc", sweepBytes, "bytes");
        report.Figure("physics.boxcast.1000.hits", sweepHits, "hits");

        var churn = new QueryChurnField();
        churn.Run(200);
        var (churnNs, churnBytes) = churn.Run(1000);
        report.Figure("physics.boxcast.churn.ns_per_sweep", churnNs, "ns");
        // A total for the whole run of 1,000 frames, not a value per sweep.
        report.Figure("physics.boxcast.churn.alloc", churnBytes, "bytes");
    }

    /// <summary>A level: ground, 12 houses (select and hit volumes, a trigger), 4 towers with detection spheres, and the movers.</summary>
    private sealed class Field
    {
        private readonly GameLoop loop = new();
        private readonly List<Node> movers = new();
        /// <summary>
        /// Entry i belongs to movers[i] and is the displacement for one fixed step, not a speed, so
        /// Move adds it as it is.
        /// </summary>
        private readonly List<Vector3> headings = new();
        private readonly Tally tally = new();
        /// <summary>
        /// Raised only by Measure, together with eventSteps; events during Steps reach the tally
        /// but not the average.
        /// </summary>
        private long events;
        private long eventSteps;

        public Field(int count)
        {
            var random = new GameRandom(count);
            Physics.SetLayerCollision(Layers.Ground, Layers.Warriors, false);
            Add("ground", new Vector3(0, -0.5f, 0), Layers.Ground, new BoxCollider { Size = new Vector3(WIDTH + 4, 1, DEPTH + 4) });
            for (var i = 0; i < 12; i++)
            {
                // Three columns at x = -5.33, 0 and 5.33 and four rows at z = -9, -3, 3 and 9.
                // Sweeps repeats this formula to aim at the houses, so the two must change
                // together.
                var at = new Vector3((i % 3 - 1) * WIDTH / 3, 0, (i / 3 - 1.5f) * DEPTH / 4);
                Add("house select", at + Vector3.UnitY, Layers.Select, new CylinderCollider { Radius = 1.2f, Height = 2, IsTrigger = true });
                Add("house hit", at + Vector3.UnitY * 0.5f, Layers.Obstacle, new CylinderCollider { Radius = 0.7f, Height = 1 });
                // The counter sits on the same node as the trigger volume, so it hears that
                // volume's events and not those of the select and hit volumes.
                Add("house volume", at + Vector3.UnitY * 0.5f, Layers.Houses, new BoxCollider { Size = new Vector3(1.2f, 1, 1.2f), IsTrigger = true })
                    .AddComponent(new Counter(tally));
            }

            for (var i = 0; i < 4; i++)
            {
                // Places the towers at x = -4 or 4 and z = -6 or 6.
                var at = new Vector3((i % 2 - 0.5f) * WIDTH / 2, 0, (i / 2 - 0.5f) * DEPTH / 2);
                Add("tower detect", at, Layers.Towers, new SphereCollider { Radius = 2.5f, IsTrigger = true });
            }

            for (var i = 0; i < count; i++)
            {
                // Position and heading come from one generator, so adding or reordering draws
                // changes the whole field and makes figures hard to compare with earlier runs.
                var at = new Vector3(random.Range(-WIDTH / 2, WIDTH / 2), 0.2f, random.Range(-DEPTH / 2, DEPTH / 2));
                var node = Add("warrior", at, Layers.Warriors, new SphereCollider { Radius = RADIUS, IsTrigger = true });
                var angle = random.Range(0f, MathF.Tau);
                movers.Add(node);
                headings.Add(new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * SPEED * Time.FIXED_DELTA_TIME);
            }
        }

        public PhysicsWorld Physics => loop.Physics;

        public double EventsPerStep => eventSteps == 0 ? 0 : (double)events / eventSteps;

        private Node Add(string name, Vector3 at, int layer, Collider collider)
        {
            var node = new Node(name) { LocalPosition = at, Layer = layer };
            node.AddComponent(collider);
            loop.World.Add(node);
            return node;
        }

        private void Move()
        {
            for (var i = 0; i < movers.Count; i++)
            {
                var node = movers[i];
                var p = node.LocalPosition + headings[i];
                var h = headings[i];
                // The mover is allowed past the edge for one step and only its heading is turned.
                // With a step of 0.03 it goes from 7.98 to 8.01, flips, and is back at 7.98 next
                // time, inside the limit, so it does not flip again.
                if (MathF.Abs(p.X) > WIDTH / 2)
                {
                    h.X = -h.X;
                }

                if (MathF.Abs(p.Z) > DEPTH / 2)
                {
                    h.Z = -h.Z;
                }

                headings[i] = h;
                node.LocalPosition = p;
            }
        }

        public void Steps(int steps, TriggerBroadPhase phase)
        {
            Physics.BroadPhase = phase;
            for (var i = 0; i < steps; i++)
            {
                Move();
                Physics.FixedStep(Time.FIXED_DELTA_TIME);
            }
        }

        public (double Ms, double Bytes) Measure(int steps, TriggerBroadPhase phase)
        {
            Physics.BroadPhase = phase;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var ticks = 0L;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var before = tally.Count;
            for (var i = 0; i < steps; i++)
            {
                Move();
                // The clock starts after Move, so moving the nodes is not timed, though anything
                // it allocates still counts in the bytes.
                var start = Stopwatch.GetTimestamp();
                Physics.FixedStep(Time.FIXED_DELTA_TIME);
                ticks += Stopwatch.GetTimestamp() - start;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            events += tally.Count - before;
            eventSteps += steps;
            return (ticks * 1000.0 / Stopwatch.Frequency / steps, (double)allocated / steps);
        }

        public (double Ms, double Bytes, int Hits) Rays(int count)
        {
            var hits = 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var pick = Layers.Mask(Layers.Select, Layers.Ground);
            for (var i = 0; i < count; i++)
            {
                // Aims at a 40 by 25 grid of ground points, which 1,000 rays cover once. Ray 45
                // has column 5 and row 1, so x = (0.125 - 0.5) * 16 = -6 and z = (0.04 - 0.5) * 24
                // = -11.04. The row relies on i / 40 being an integer division.
                var x = (i % 40 / 40f - 0.5f) * WIDTH;
                var z = (i / 40 / 25f - 0.5f) * DEPTH;
                var ray = new Ray(new Vector3(0, 25, -10), new Vector3(x, 0, z) - new Vector3(0, 25, -10));
                if (Physics.Raycast(ray, 100, pick, out _))
                {
                    hits++;
                }
            }

            var elapsed = Stopwatch.GetElapsedTime(start);
            return (elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, hits);
        }

        public (double Ms, double Bytes, int Hits) Sweeps(int count)
        {
            var hits = 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var obstacles = Layers.Mask(Layers.Obstacle);
            var half = new Vector3(0.3f);
            for (var i = 0; i < count; i++)
            {
                // The start runs through the 12 houses and the end moves on one house after each
                // full round, so the pairs repeat after 144 sweeps. Sweep 14 goes from house 2 to
                // house 1.
                var from = new Vector3((i % 3 - 1) * WIDTH / 3, 0.3f, ((i / 3) % 4 - 1.5f) * DEPTH / 4);
                var to = new Vector3(((i / 12) % 3 - 1) * WIDTH / 3, 0.3f, ((i / 36) % 4 - 1.5f) * DEPTH / 4);
                var d = to - from;
                if (d.LengthSquared() < 1e-6f)
                {
                    // Start and end are the same house, as in sweep 0. Normalizing a zero vector
                    // would give NaN, so a sweep of length 1 along x stands in.
                    d = Vector3.UnitX;
                }

                // Turns the box so that its z axis points along the path: for d along x the angle
                // is a quarter turn.
                var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
                if (Physics.BoxCast(from, half, Vector3.Normalize(d), look, d.Length(), obstacles, out _))
                {
                    hits++;
                }
            }

            var elapsed = Stopwatch.GetElapsedTime(start);
            return (elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, hits);
        }
    }

    /// <summary>
    /// A class rather than a struct, so that the field and its 12 counters share one count.
    /// </summary>
    private sealed class Tally
    {
        public long Count;
    }

    /// <summary>Counts the enters and leaves the house volumes hear.</summary>
    private sealed class Counter(Tally tally) : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => tally.Count++;

        protected internal override void OnTriggerExit(Collider other) => tally.Count++;
    }
}
