using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Bodies that fly on a path of their own (<see cref="Rigidbody.Ballistic"/>): each step the exact parabola
/// of their velocity under gravity, a bounce on the ground (by their restitution) and sliding friction there,
/// rolling as they slide. They meet no other body and are in no physics world, so a burst of pieces costs a
/// few multiplications per piece and allocates nothing. Parents are written before their children.
/// </summary>
internal sealed class BallisticFlights
{
    // Depth buckets so that a body's node pose is written after its ancestors'; deeper trees fold into the last.
    private const int DEPTHS = 8;
    private const float REST_SPEED = 0.05f;
    private const float BOUNCE_SPEED = 0.5f;

    private readonly List<Rigidbody>[] byDepth = new List<Rigidbody>[DEPTHS];

    public BallisticFlights()
    {
        for (var i = 0; i < DEPTHS; i++)
        {
            byDepth[i] = new List<Rigidbody>();
        }
    }

    public int Count { get; private set; }

    public void Add(Rigidbody rb)
    {
        if (rb.FlightSlot >= 0)
        {
            return;
        }

        rb.RecordRestPose();
        var depth = Math.Min(Depth(rb.Node), DEPTHS - 1);
        var list = byDepth[depth];
        rb.FlightDepth = depth;
        rb.FlightSlot = list.Count;
        rb.FlightPosition = rb.Node.Position;
        rb.FlightRotation = rb.Node.Rotation;
        rb.FlightBottom = Bottom(rb);
        rb.FlightResting = false;
        list.Add(rb);
        Count++;
    }

    public void Remove(Rigidbody rb)
    {
        if (rb.FlightSlot < 0)
        {
            return;
        }

        var list = byDepth[rb.FlightDepth];
        var last = list[^1];
        list[rb.FlightSlot] = last;
        last.FlightSlot = rb.FlightSlot;
        list.RemoveAt(list.Count - 1);
        rb.FlightSlot = -1;
        rb.ClearVelocities();
        Count--;
    }

    public void Step(float dt, Vector3 gravity, float ground)
    {
        if (Count == 0)
        {
            return;
        }

        foreach (var list in byDepth)
        {
            foreach (var rb in list)
            {
                if (!rb.FlightResting)
                {
                    Fly(rb, dt, gravity, ground);
                }
            }
        }
    }

    private static void Fly(Rigidbody rb, float dt, Vector3 gravity, float ground)
    {
        var v = rb.StoredVelocity;
        var g = rb.UseGravity ? gravity : Vector3.Zero;
        var p = rb.FlightPosition + v * dt + g * (0.5f * dt * dt);
        v += g * dt;
        var w = rb.StoredAngularVelocity;
        var below = ground - (p.Y + rb.FlightBottom);
        if (below >= 0f)
        {
            p.Y += below;
            v.Y = v.Y < -BOUNCE_SPEED ? -v.Y * rb.Restitution : MathF.Max(v.Y, 0f);
            var slide = new Vector3(v.X, 0f, v.Z);
            var speed = slide.Length();
            var slower = MathF.Max(speed - rb.Friction * gravity.Length() * dt, 0f);
            slide = speed > 1e-6f ? slide * (slower / speed) : Vector3.Zero;
            v = new Vector3(slide.X, v.Y, slide.Z);

            // Rolling without slipping on the ground: turning about the axis across the slide.
            var radius = MathF.Max(-rb.FlightBottom, 0.05f);
            w = Vector3.Cross(Vector3.UnitY, slide) / radius;
            if (slower < REST_SPEED && v.Y == 0f)
            {
                v = Vector3.Zero;
                w = Vector3.Zero;
                rb.FlightResting = true;
            }
        }

        var q = rb.FlightRotation;
        var turn = w.Length() * dt;
        if (turn > 1e-7f)
        {
            q = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / (turn / dt), turn) * q);
        }

        rb.FlightPosition = p;
        rb.FlightRotation = q;
        rb.SetFlightVelocities(v, w);
        rb.Node.SetPositionAndRotation(p, q);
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
