/*
 * Measures what the physics world's body step costs while many small groups of bodies fly apart at
 * once. The constructor lays the warriors out at rest and keeps their bodies and colliders in flat
 * arrays. Run then repeats one cycle: Burst, a fixed number of StepBodies calls, Reset. Reset has
 * to close each cycle, because Burst takes its blast centres from the current poses. An instance
 * can be run again, so a caller can warm it up with a short run first.
 */
using System.Diagnostics;
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Bench;

/// <summary>
/// Warriors that burst the way the game's do: a body on a trigger, and under it a look with four bones that
/// each carry a piece, all flying ballistic paths for two seconds before going back to rest. Times the rigid
/// body step alone, per piece that is dynamic (flying or resting).
/// </summary>
internal sealed class BurstField
{
    private const int BONES = 4;
    /// <summary>
    /// Each cycle runs this many steps whether or not the bodies settle sooner, so the number of
    /// steps per cycle stays fixed.
    /// </summary>
    private const int CYCLE_STEPS = 100;
    private const float IMPULSE = 220f * Time.FIXED_DELTA_TIME;

    private readonly GameLoop loop = new();
    private readonly Rigidbody[] bodies;
    /// <summary>
    /// Bone b of warrior w sits at w * BONES + b, here and in boneColliders alike; warrior 3 owns
    /// slots 12 to 15.
    /// </summary>
    private readonly Rigidbody[] bones;
    private readonly Collider[] boneColliders;

    public BurstField(int warriors)
    {
        bodies = new Rigidbody[warriors];
        bones = new Rigidbody[warriors * BONES];
        boneColliders = new Collider[warriors * BONES];
        var field = new Node("Field");
        loop.World.Add(field);
        for (var w = 0; w < warriors; w++)
        {
            var root = new Node("Warrior") { LocalPosition = new Vector3(w % 40 * 0.6f, 0f, w / 40 * 0.6f), Layer = Layers.Warriors };
            root.SetParent(field, false);
            root.AddComponent(new SphereCollider { Radius = 0.25f, Center = new Vector3(0f, 0.2f, 0f), IsTrigger = true });
            bodies[w] = root.AddComponent(new Rigidbody { IsKinematic = true, Ballistic = true });
            var look = new Node("Look");
            look.SetParent(root, false);
            for (var b = 0; b < BONES; b++)
            {
                // The two low bits of b pick the corner in x and z: 0 is (-0.1, -0.1), 1 is (0.1,
                // -0.1), 2 is (-0.1, 0.1) and 3 is (0.1, 0.1).
                var bone = new Node("Bone") { LocalPosition = new Vector3((b & 1) == 0 ? -0.1f : 0.1f, 0.2f, (b & 2) == 0 ? -0.1f : 0.1f), Layer = Layers.Debris };
                bone.SetParent(look, false);
                var collider = bone.AddComponent(new SphereCollider { Radius = 0.1f });
                collider.Enabled = false;
                boneColliders[w * BONES + b] = collider;
                bones[w * BONES + b] = bone.AddComponent(new Rigidbody { IsKinematic = true, Ballistic = true, Restitution = 0.3f, Mass = 0.5f });
                new Node("Piece") { LocalScale = new Vector3(0.2f, 0.4f, 0.2f) }.SetParent(bone, false);
            }
        }

        // Debris is cut off from each layer, its own included, so the bone colliders that Burst
        // enables do not collide with one another.
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            loop.Physics.SetLayerCollision(Layers.Debris, layer, false);
        }
    }

    /// <summary>Bursts every warrior, steps until they are back at rest and puts them back, <paramref name="cycles"/> times.</summary>
    public (double NsPerPieceStep, double BytesPerStep) Run(int cycles)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var ticks = 0L;
        var pieceSteps = 0L;
        // The byte count spans the whole loop, Burst and Reset included, while the clock below
        // covers the step alone.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var c = 0; c < cycles; c++)
        {
            Burst(c);
            for (var s = 0; s < CYCLE_STEPS; s++)
            {
                var start = Stopwatch.GetTimestamp();
                loop.Physics.StepBodies(Time.FIXED_DELTA_TIME);
                ticks += Stopwatch.GetTimestamp() - start;
                pieceSteps += loop.Physics.DynamicBodyCount;
            }

            Reset();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (ticks * 1e9 / Stopwatch.Frequency / Math.Max(pieceSteps, 1), (double)allocated / (cycles * CYCLE_STEPS));
    }

    private void Burst(int cycle)
    {
        for (var w = 0; w < bodies.Length; w++)
        {
            var root = bodies[w];
            // Neighbours are thrown from opposite sides, and the sides swap each cycle: warrior 0
            // gets +1 in cycle 0 and -1 in cycle 1.
            var side = ((w + cycle) & 1) == 0 ? 1f : -1f;
            var centre = root.Node.Position + new Vector3(side * 0.7f, 0f, 0.7f);
            root.IsKinematic = false;
            root.AddExplosionForce(IMPULSE, centre, 2f, 2f);
            for (var b = w * BONES; b < (w + 1) * BONES; b++)
            {
                boneColliders[b].Enabled = true;
                bones[b].IsKinematic = false;
                bones[b].AddExplosionForce(IMPULSE, centre, 2f, 2f);
            }
        }
    }

    private void Reset()
    {
        for (var w = 0; w < bodies.Length; w++)
        {
            for (var b = w * BONES; b < (w + 1) * BONES; b++)
            {
                bones[b].IsKinematic = true;
                bones[b].ResetPose();
                boneColliders[b].Enabled = false;
            }

            bodies[w].IsKinematic = true;
            bodies[w].ResetPose();
        }
    }
}
