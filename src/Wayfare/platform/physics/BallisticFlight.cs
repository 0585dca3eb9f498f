using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>
/// One piece in flight, kept by value in the flights' arrays so that a step walks memory in order and reaches
/// no object but the node it poses.
/// </summary>
internal struct BallisticFlight
{
    public Node Node;
    public Rigidbody Body;
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 Spin;
    public Quaternion Rotation;

    /// <summary>The turn of one step at <see cref="Spin"/>, worked out once while the spin holds (it does in the air).</summary>
    public Quaternion Turn;

    /// <summary>The step length <see cref="Turn"/> was worked out for; NaN when it must be worked out again.</summary>
    public float TurnDt;

    /// <summary>How far below the node's origin the piece's lowest collider reaches (negative).</summary>
    public float Bottom;
    public float Restitution;
    public float Friction;
    public bool Gravity;
    public bool Turning;

    /// <summary>Came to rest in this step.</summary>
    public bool Rests;

    public static BallisticFlight Of(Rigidbody rb) => new()
    {
        Node = rb.Node,
        Body = rb,
        Position = rb.FlightPosition,
        Rotation = rb.FlightRotation,
        Bottom = rb.FlightBottom,
        Velocity = rb.StoredVelocity,
        Spin = rb.StoredAngularVelocity,
        TurnDt = float.NaN,
        Restitution = rb.Restitution,
        Friction = rb.Friction,
        Gravity = rb.UseGravity,
    };
}
