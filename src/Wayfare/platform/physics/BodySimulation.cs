using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wayfare.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Wayfare.Platform.Physics;

/// <summary>
/// The Jitter2 world behind the rigid bodies: a static ground and the bodies while they are dynamic. Bodies
/// that are kinematic or disabled are parked (asleep, filtered out of every pair); a body's Jitter2 object is
/// made the first time it turns dynamic and kept until it is destroyed, so pooled warriors reuse theirs.
/// Always stepped single-threaded, which is deterministic.
/// </summary>
internal sealed class BodySimulation
{
    private const float GROUND_SIZE = 2000f;

    private readonly PhysicsWorld physics;
    private readonly BodyShapes shapes = new();
    private readonly List<Rigidbody> simulated = new();
    private readonly BallisticFlights flights = new();
    private JWorld? world;
    private JBody? ground;
    private float groundHeight;
    private Vector3 gravity = new(0f, -9.81f, 0f);

    public BodySimulation(PhysicsWorld physics) => this.physics = physics;

    public int SimulatedCount => simulated.Count + flights.Count;

    public BallisticFlights Flights => flights;

    /// <summary>Bodies in the Jitter2 world, parked ones included.</summary>
    public int WorldBodyCount => world == null ? 0 : world.RigidBodies.Count - 1;

    public float GroundHeight
    {
        get => groundHeight;
        set
        {
            groundHeight = float.IsFinite(value) ? value : 0f;
            if (ground != null)
            {
                ground.Position = new JVector(0f, groundHeight - 0.5f, 0f);
            }
        }
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Vector3.Zero;
            if (world != null)
            {
                world.Gravity = gravity;
            }
        }
    }

    public void Add(Rigidbody rb)
    {
        if (!rb.IsKinematic)
        {
            Start(rb);
        }
    }

    public void Remove(Rigidbody rb)
    {
        flights.Remove(rb);
        StopSimulating(rb);
    }

    /// <summary>The component is gone: its Jitter2 body goes too.</summary>
    public void Release(Rigidbody rb)
    {
        if (rb.Body != null && world != null)
        {
            world.Remove(rb.Body);
        }

        rb.Body = null;
    }

    public void ModeChanged(Rigidbody rb)
    {
        if (!rb.IsActiveAndEnabled)
        {
            return;
        }

        if (rb.IsKinematic)
        {
            Remove(rb);
        }
        else
        {
            Start(rb);
        }
    }

    public void PropertiesChanged(Rigidbody rb)
    {
        flights.PropertiesChanged(rb);
        if (rb.IsSimulated)
        {
            ApplyProperties(rb, rb.Body!);
        }
    }

    /// <summary>Steps the dynamic bodies and moves their nodes after them.</summary>
    public void Step(float dt)
    {
        flights.Step(dt, gravity, groundHeight);
        if (simulated.Count == 0 || world == null)
        {
            return;
        }

        world.Step(dt, false);
        foreach (var rb in simulated)
        {
            var body = rb.Body!;
            rb.Node.Position = body.Position;
            rb.Node.Rotation = body.Orientation;
        }
    }

    private void Start(Rigidbody rb)
    {
        if (rb.Ballistic)
        {
            flights.Add(rb);
        }
        else
        {
            StartSimulating(rb);
        }
    }

    private void StartSimulating(Rigidbody rb)
    {
        if (rb.Slot >= 0)
        {
            return;
        }

        rb.RecordRestPose();
        var w = EnsureWorld();
        var body = rb.Body ??= CreateBody(w, rb);
        shapes.Build(rb, body);
        body.Position = rb.Node.Position;
        body.Orientation = rb.Node.Rotation;
        body.MotionType = MotionType.Dynamic;
        ApplyProperties(rb, body);
        body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
        body.SetActivationState(true);
        // Parents before their children, so that writing a child's world pose is not undone by its parent's.
        var depth = Depth(rb.Node);
        var at = simulated.Count;
        while (at > 0 && Depth(simulated[at - 1].Node) > depth)
        {
            at--;
        }

        simulated.Insert(at, rb);
        Renumber();
    }

    private void Renumber()
    {
        for (var i = 0; i < simulated.Count; i++)
        {
            simulated[i].Slot = i;
        }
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

    private void StopSimulating(Rigidbody rb)
    {
        if (rb.Slot < 0)
        {
            return;
        }

        simulated.RemoveAt(rb.Slot);
        rb.Slot = -1;
        Renumber();

        // Kinematic bodies keep no motion of their own (Jitter2 would keep the velocities).
        rb.ClearVelocities();
        var body = rb.Body!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Kinematic;
        body.SetActivationState(false);
    }

    private JWorld EnsureWorld()
    {
        if (world != null)
        {
            return world;
        }

        world = new JWorld { Gravity = gravity, SubstepCount = 2, BroadPhaseFilter = new BodyPairFilter(physics) };
        ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(GROUND_SIZE, 1f, GROUND_SIZE));
        ground.Position = new JVector(0f, groundHeight - 0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f;
        return world;
    }

    private static JBody CreateBody(JWorld w, Rigidbody rb)
    {
        var body = w.CreateRigidBody();
        body.Tag = rb;
        return body;
    }

    private static void ApplyProperties(Rigidbody rb, JBody body)
    {
        body.SetMassInertia(rb.Mass);
        body.AffectedByGravity = rb.UseGravity;
        body.Friction = rb.Friction;
        body.Restitution = rb.Restitution;
    }
}
