using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>One physically simulated bone of a jelly cube's look; at rest it is kinematic, collider off, in its rest pose.</summary>
public sealed class SlimeBone : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;

    public Rigidbody? BoneRigidbody { get; private set; }

    public Collider? BoneCollider { get; private set; }

    /// <summary>
    /// The bone's piece of the look. A living cube draws only its core: the pieces show while the bones fly,
    /// which spares the painter four cubes per warrior on a crowded field.
    /// </summary>
    public MeshRenderer? PieceRenderer { get; private set; }

    /// <summary>The local pose recorded when the bone was created.</summary>
    public Vector3 RestPosition => localPosition;

    public Quaternion RestRotation => localRotation;

    protected internal override void Awake()
    {
        BoneRigidbody = Node.GetComponent<Rigidbody>();
        BoneCollider = Node.GetComponent<Collider>();
        PieceRenderer = Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (PieceRenderer != null)
        {
            PieceRenderer.Visible = false;
        }
        localPosition = Node.LocalPosition;
        localRotation = Node.LocalRotation;
    }

    public void ResetRigidBody()
    {
        if (BoneRigidbody != null)
        {
            BoneRigidbody.Velocity = Vector3.Zero;
            BoneRigidbody.AngularVelocity = Vector3.Zero;
        }
    }

    public void ResetPosition()
    {
        Node.LocalPosition = localPosition;
        Node.LocalRotation = localRotation;
    }

    /// <summary>On: collider enabled and the body simulated. Off: collider disabled and the body kinematic.</summary>
    public void SetEnable(bool isEnable)
    {
        if (BoneCollider != null)
        {
            BoneCollider.Enabled = isEnable;
        }

        if (BoneRigidbody != null)
        {
            BoneRigidbody.IsKinematic = !isEnable;
        }

        if (PieceRenderer != null)
        {
            PieceRenderer.Visible = isEnable;
        }
    }

    public void AddExplosionForce(float force, Vector3 collisionPosition, float radius, float upModifier)
    {
        if (BoneRigidbody == null)
        {
            return;
        }

        BoneRigidbody.Velocity = Vector3.Zero;
        BoneRigidbody.AngularVelocity = Vector3.Zero;
        BoneRigidbody.AddExplosionForce(force, collisionPosition, radius, upModifier);
    }
}
