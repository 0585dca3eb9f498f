using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Bodies that fly on a path of their own (<see cref="Rigidbody.Ballistic"/>): each step the exact parabola
/// of their velocity under gravity, a bounce on the ground (by their restitution) and sliding friction there,
/// rolling as they slide. They meet no other body and are in no physics world, so a burst of pieces costs a
/// few multiplications per piece and allocates nothing. Pieces in flight are kept by value in flat arrays, one
/// per depth in the scene so that parents are posed before their children; a piece that comes to rest leaves
/// them at once and costs nothing until something wakes it.
/// </summary>
internal sealed class BallisticFlights
{
    // Deeper trees fold into the last depth.
    private const int DEPTHS = 8;
    private const float REST_SPEED = 0.05f;
    private const float BOUNCE_SPEED = 0.5f;

    private readonly BallisticFlight[][] flying = new BallisticFlight[DEPTHS][];
    private readonly int[] flyingCount = new int[DEPTHS];
    private int resting;

    public BallisticFlights()
    {
        for (var i = 0; i < DEPTHS; i++)
        {
            flying[i] = new BallisticFlight[16];
        }
    }

    /// <summary>Pieces in flight or at rest.</summary>
    public int Count { get; private set; }

    public void Add(Rigidbody rb)
    {
        if (rb.InFlight)
        {
            return;
        }

        rb.RecordRestPose();
        rb.FlightDepth = Math.Min(Depth(rb.Node), DEPTHS - 1);
        rb.FlightPosition = rb.Node.Position;
        rb.FlightRotation = rb.Node.Rotation;
        rb.FlightBottom = Bottom(rb);
        Launch(rb);
        Count++;
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.FlightSlot >= 0)
        {
            Land(rb);
        }
        else if (rb.FlightResting)
        {
            rb.FlightResting = false;
            resting--;
        }
        else
        {
            return;
        }

        rb.ClearVelocities();
        Count--;
    }

    /// <summary>The velocity of a piece in flight (not at rest).</summary>
    public Vector3 VelocityOf(Rigidbody rb) => flying[rb.FlightDepth][rb.FlightSlot].Velocity;

    public Vector3 SpinOf(Rigidbody rb) => flying[rb.FlightDepth][rb.FlightSlot].Spin;

    /// <summary>Sets a piece's velocity, waking it from rest.</summary>
    public void SetVelocity(Rigidbody rb, Vector3 velocity)
    {
        if (rb.FlightSlot >= 0)
        {
            flying[rb.FlightDepth][rb.FlightSlot].Velocity = velocity;
            return;
        }

        rb.SetFlightVelocities(velocity, rb.StoredAngularVelocity);
        Wake(rb);
    }

    /// <summary>Sets a piece's angular velocity, waking it from rest.</summary>
    public void SetSpin(Rigidbody rb, Vector3 spin)
    {
        if (rb.FlightSlot >= 0)
        {
            ref var f = ref flying[rb.FlightDepth][rb.FlightSlot];
            f.Spin = spin;
            f.TurnDt = float.NaN;
            return;
        }

        rb.SetFlightVelocities(rb.StoredVelocity, spin);
        Wake(rb);
    }

    /// <summary>Where the piece is on its path now.</summary>
    public Vector3 PositionOf(Rigidbody rb) =>
        rb.FlightSlot >= 0 ? flying[rb.FlightDepth][rb.FlightSlot].Position : rb.FlightPosition;

    public void PropertiesChanged(Rigidbody rb)
    {
        if (rb.FlightSlot >= 0)
        {
            ref var f = ref flying[rb.FlightDepth][rb.FlightSlot];
            f.Restitution = rb.Restitution;
            f.Friction = rb.Friction;
            f.Gravity = rb.UseGravity;
        }
    }

    public void Step(float dt, Vector3 gravity, float ground)
    {
        if (Count == resting)
        {
            return;
        }

        var pull = gravity.Length();
        for (var d = 0; d < DEPTHS; d++)
        {
            var items = flying[d];
            var count = flyingCount[d];
            for (var i = 0; i < count; i++)
            {
                Fly(ref items[i], dt, gravity, pull, ground);
            }

            // The nodes in a second loop, which touches nothing else; from the end, so that a piece that comes
            // to rest hands its place to one already posed.
            for (var i = count - 1; i >= 0; i--)
            {
                ref var f = ref items[i];
                f.Node.SetPositionAndRotation(f.Position, f.Rotation);
                if (f.Rests)
                {
                    Rest(f.Body, ref f);
                }
            }
        }
    }

    /// <summary>One step of one piece's path.</summary>
    private static void Fly(ref BallisticFlight f, float dt, Vector3 gravity, float pull, float ground)
    {
        var v = f.Velocity;
        var g = f.Gravity ? gravity : Vector3.Zero;
        var p = f.Position + v * dt + g * (0.5f * dt * dt);
        v += g * dt;
        var rests = false;
        var below = ground - (p.Y + f.Bottom);
        if (below >= 0f)
        {
            p.Y += below;
            v.Y = v.Y < -BOUNCE_SPEED ? -v.Y * f.Restitution : MathF.Max(v.Y, 0f);
            var slide = new Vector3(v.X, 0f, v.Z);
            var speed = slide.Length();
            var slower = MathF.Max(speed - f.Friction * pull * dt, 0f);
            slide = speed > 1e-6f ? slide * (slower / speed) : Vector3.Zero;
            v = new Vector3(slide.X, v.Y, slide.Z);

            // Rolling without slipping on the ground: turning about the axis across the slide.
            var radius = MathF.Max(-f.Bottom, 0.05f);
            f.Spin = Vector3.Cross(Vector3.UnitY, slide) / radius;
            f.TurnDt = float.NaN;
            if (slower < REST_SPEED && v.Y == 0f)
            {
                v = Vector3.Zero;
                f.Spin = Vector3.Zero;
                rests = true;
            }
        }

        if (f.TurnDt != dt)
        {
            var w = f.Spin;
            var turn = w.Length() * dt;
            f.Turning = turn > 1e-7f;
            f.Turn = f.Turning ? Quaternion.CreateFromAxisAngle(w / (turn / dt), turn) : Quaternion.Identity;
            f.TurnDt = dt;
        }

        var q = f.Turning ? Quaternion.Normalize(f.Turn * f.Rotation) : f.Rotation;
        f.Position = p;
        f.Rotation = q;
        f.Velocity = v;
        f.Rests = rests;
    }

    private void Wake(Rigidbody rb)
    {
        if (rb.FlightResting)
        {
            rb.FlightResting = false;
            resting--;
            Launch(rb);
        }
    }

    /// <summary>Puts the piece in its depth's array, flying from the pose and velocities its body holds.</summary>
    private void Launch(Rigidbody rb)
    {
        var d = rb.FlightDepth;
        var count = flyingCount[d];
        if (count == flying[d].Length)
        {
            Array.Resize(ref flying[d], count * 2);
        }

        flying[d][count] = BallisticFlight.Of(rb);
        rb.FlightSlot = count;
        flyingCount[d] = count + 1;
    }

    /// <summary>The piece stops here: its body keeps the pose, and it leaves the arrays until woken.</summary>
    private void Rest(Rigidbody rb, ref BallisticFlight f)
    {
        rb.FlightPosition = f.Position;
        rb.FlightRotation = f.Rotation;
        rb.ClearVelocities();
        Land(rb);
        rb.FlightResting = true;
        resting++;
    }

    /// <summary>Takes the piece out of its depth's array, the last one filling its place.</summary>
    private void Land(Rigidbody rb)
    {
        var d = rb.FlightDepth;
        var items = flying[d];
        var last = --flyingCount[d];
        if (rb.FlightSlot != last)
        {
            items[rb.FlightSlot] = items[last];
            items[rb.FlightSlot].Body.FlightSlot = rb.FlightSlot;
        }

        items[last] = default;
        rb.FlightSlot = -1;
    }

    /// <summary>How far below the node's origin the body's lowest collider reaches (negative), as it is posed now.</summary>
    private static float Bottom(Rigidbody rb)
    {
        var bottom = float.PositiveInfinity;
        var origin = rb.Node.Position.Y;
        var components = rb.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider && !collider.IsDestroyed)
            {
                collider.SyncPose();
                if (!collider.IsEmpty)
                {
                    bottom = MathF.Min(bottom, collider.AabbMin.Y - origin);
                }
            }
        }

        return float.IsFinite(bottom) ? bottom : -0.1f;
    }

    private static int Depth(Node node)
    {
        var depth = 0;
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
