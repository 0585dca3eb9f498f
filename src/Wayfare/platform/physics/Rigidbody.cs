using System.Numerics;
using Wayfare.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wayfare.Platform.Physics;

/// <summary>
/// A rigid body on a node. Kinematic, it follows its node and takes no part in the simulation (the game moves
/// it; its colliders still make trigger contacts). Dynamic, it is simulated by Jitter2 with gravity, the ground
/// and the other dynamic bodies, and its node follows it. Its shape is made of the colliders on its node (a
/// small sphere when there are none), sized when it turns dynamic.
/// </summary>
public sealed class Rigidbody : Component
{
    private PhysicsWorld? physics;
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float friction = 0.6f;
    private float restitution;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private bool ballistic;

    /// <summary>True while the body follows its node; false while physics moves it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            physics?.Bodies.ModeChanged(this);
        }
    }

    /// <summary>
    /// Dynamic, it flies on a path of its own instead of in the simulation: gravity, a bounce on the ground by
    /// its <see cref="Restitution"/> and sliding friction there, and no other body to meet. For bursts of
    /// pieces, which then cost next to nothing and never collide with each other.
    /// </summary>
    public bool Ballistic
    {
        get => ballistic;
        set
        {
            if (ballistic == value)
            {
                return;
            }

            var flying = physics != null && !isKinematic && IsActiveAndEnabled;
            if (flying)
            {
                physics!.Bodies.Remove(this);
            }

            ballistic = value;
            if (flying)
            {
                physics!.Bodies.Add(this);
            }
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            physics?.Bodies.PropertiesChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            physics?.Bodies.PropertiesChanged(this);
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 10f);
            physics?.Bodies.PropertiesChanged(this);
        }
    }

    /// <summary>Bounciness from 0 to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            physics?.Bodies.PropertiesChanged(this);
        }
    }

    /// <summary>World velocity; kept at zero while kinematic.</summary>
    public Vector3 Velocity
    {
        get => IsSimulated ? Body!.Velocity : FlightSlot >= 0 ? physics!.Bodies.Flights.VelocityOf(this) : velocity;
        set
        {
            if (InFlight)
            {
                physics!.Bodies.Flights.SetVelocity(this, Finite(value));
                return;
            }

            velocity = Finite(value);
            if (IsSimulated)
            {
                Body!.Velocity = velocity;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second; kept at zero while kinematic.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? Body!.AngularVelocity : FlightSlot >= 0 ? physics!.Bodies.Flights.SpinOf(this) : angularVelocity;
        set
        {
            if (InFlight)
            {
                physics!.Bodies.Flights.SetSpin(this, Finite(value));
                return;
            }

            angularVelocity = Finite(value);
            if (IsSimulated)
            {
                Body!.AngularVelocity = angularVelocity;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>A dynamic body that has come to rest and is no longer simulated until something wakes it.</summary>
    public bool IsSleeping => InFlight ? FlightResting : IsSimulated && !Body!.IsActive;

    /// <summary>The node's local pose when the body last turned dynamic (or was created): where a reset puts it.</summary>
    public Vector3 RestLocalPosition { get; private set; }

    public Quaternion RestLocalRotation { get; private set; } = Quaternion.Identity;

    internal JBody? Body { get; set; }

    internal int Slot { get; set; } = -1;

    internal BodyShapeKey ShapeKey { get; set; }

    /// <summary>Dynamic, enabled and in a world: Jitter2 moves it.</summary>
    internal bool IsSimulated => Slot >= 0 && Body != null;

    internal Vector3 StoredVelocity => velocity;

    // A ballistic body in flight: its depth and slot in the flights' arrays (-1 at rest). At rest, and when it
    // takes off, its pose and how far below it the ground stops it.
    internal int FlightSlot = -1;
    internal int FlightDepth;
    internal bool FlightResting;
    internal Vector3 FlightPosition;
    internal Quaternion FlightRotation = Quaternion.Identity;
    internal float FlightBottom;

    /// <summary>Dynamic, enabled and ballistic: flying or at rest on the ground.</summary>
    internal bool InFlight => FlightSlot >= 0 || FlightResting;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>
    /// An impulse away from <paramref name="centre"/> (moved down by <paramref name="upwardsModifier"/>, which
    /// tilts the push upwards), of <paramref name="force"/> at the centre falling off linearly to zero at
    /// <paramref name="radius"/> (no fall-off for a radius of 0). Kinematic bodies ignore it.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f)
    {
        var flying = InFlight;
        if ((!IsSimulated && !flying) || !float.IsFinite(force) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier))
        {
            return;
        }

        var position = flying ? physics!.Bodies.Flights.PositionOf(this) : (Vector3)Body!.Position;
        var distance = Vector3.Distance(position, centre);
        if (radius > 0f && distance >= radius)
        {
            return;
        }

        var falloff = radius > 0f ? 1f - distance / radius : 1f;
        var away = position - (centre - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        var impulse = direction * (force * falloff);
        if (flying)
        {
            var flights = physics!.Bodies.Flights;
            flights.SetVelocity(this, (FlightSlot >= 0 ? flights.VelocityOf(this) : velocity) + impulse / mass);
            return;
        }

        Body!.ApplyImpulse(impulse);
    }

    /// <summary>Puts the velocities to zero and the node back at its rest pose (see <see cref="RestLocalPosition"/>).</summary>
    public void ResetPose()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        if (FlightSlot >= 0)
        {
            // In flight the path keeps going from where it is, only without speed.
            physics!.Bodies.Flights.SetVelocity(this, Vector3.Zero);
            physics.Bodies.Flights.SetSpin(this, Vector3.Zero);
        }

        Node.LocalPosition = RestLocalPosition;
        Node.LocalRotation = RestLocalRotation;
        if (Body != null)
        {
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            if (IsSimulated)
            {
                Body.Position = Node.Position;
                Body.Orientation = Node.Rotation;
            }
        }
    }

    /// <summary>Sends a dynamic body to sleep at once.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp()
    {
        if (IsSimulated)
        {
            Body!.SetActivationState(true);
        }
    }

    internal void RecordRestPose()
    {
        RestLocalPosition = Node.LocalPosition;
        RestLocalRotation = Node.LocalRotation;
    }

    internal void SetFlightVelocities(Vector3 linear, Vector3 angular)
    {
        velocity = linear;
        angularVelocity = angular;
    }

    internal void ClearVelocities()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    protected internal override void Awake() => RecordRestPose();

    protected internal override void OnEnable()
    {
        physics = Node.World?.Loop?.Physics;
        physics?.Bodies.Add(this);
    }

    protected internal override void OnDisable() => physics?.Bodies.Remove(this);

    protected internal override void OnDestroy()
    {
        physics?.Bodies.Remove(this);
        physics?.Bodies.Release(this);
        physics = null;
    }

    private static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
