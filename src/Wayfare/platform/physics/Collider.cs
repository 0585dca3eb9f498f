using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Base of every collider shape on a node. Uses the node's layer and tag. A collider takes part in physics
/// (trigger contacts, ray casts, sweeps) while it is enabled and its node is active; its world pose is read
/// from the node when the node (or an ancestor) moves, into the physics world's flat table of poses.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? physics;
    private Vector3 center;
    private bool isTrigger;

    // The node's pose stamp at the last read: while it holds, the shape and bounds are still right.
    private int syncedStamp = -1;

    internal enum ShapeKind
    {
        Sphere,
        Box,
        Capsule,
        Cylinder,
    }

    /// <summary>Triggers report overlaps (enter and leave) instead of blocking.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            Changed();
        }
    }

    public int Layer => Node.Layer;

    /// <summary>Centre of the shape in the node's local space (scaled and turned with the node).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the shape in world space, as of the last pose read.</summary>
    public Vector3 WorldCenter => PoseCenter;

    /// <summary>Lower corner of the world-space bounding box, as of the last pose read.</summary>
    public Vector3 BoundsMin => AabbMin;

    /// <summary>Upper corner of the world-space bounding box, as of the last pose read.</summary>
    public Vector3 BoundsMax => AabbMax;

    internal abstract ShapeKind Kind { get; }

    /// <summary>The physics world that holds this collider now, if any.</summary>
    internal PhysicsWorld? Physics => physics;

    // Pose of the last read: centre, rotation, shape sizes (meaning per kind, see each shape), bounds.
    internal Vector3 PoseOrigin;
    internal Vector3 PoseCenter;
    internal Quaternion PoseRotation = Quaternion.Identity;
    internal Vector3 Dims;
    internal Vector3 AabbMin;
    internal Vector3 AabbMax;

    /// <summary>A shape scaled to nothing (or with a broken pose) meets nothing.</summary>
    internal bool IsEmpty = true;

    /// <summary>Fresh for every registration, so a collider that comes back makes new contacts.</summary>
    internal int ContactId;

    /// <summary>Index in the physics world's list of colliders, -1 when not registered.</summary>
    internal int Slot = -1;

    internal ColliderProxy? Proxy;

    /// <summary>The layer whose query tree holds this collider, -1 when in none (kept here to check it cheaply).</summary>
    internal int TreeLayer = -1;

    // Which of the physics world's queues of colliders to read holds this one (0: none), and where in it.
    internal int QueuedIn;
    internal int QueuedAt = -1;

    /// <summary>The next registered collider on the same node.</summary>
    internal Collider? NextOnNode;

    protected internal sealed override void OnEnable()
    {
        var world = Node.World?.Loop?.Physics;
        if (world != null)
        {
            physics = world;
            world.Register(this);
        }
    }

    protected internal sealed override void OnDisable() => Leave();

    protected internal sealed override void OnDestroy() => Leave();

    private void Leave()
    {
        physics?.Unregister(this);
        physics = null;
    }

    /// <summary>Reads the node's world pose and recomputes the shape and its bounds.</summary>
    internal void SyncPose()
    {
        // The node keeps its world pose, worked out again only after something on its chain moved.
        var node = Node;
        var position = node.Position;
        if (node.PoseStamp == syncedStamp)
        {
            return;
        }

        syncedStamp = node.PoseStamp;
        var rotation = node.Rotation;
        var scale = node.LossyScale;

        // Node rotations are kept normalised; only a root's rotation set from outside can have drifted.
        if (MathF.Abs(rotation.LengthSquared() - 1f) > 1e-5f)
        {
            rotation = Quaternion.Normalize(rotation);
        }

        scale = Vector3.Abs(scale);
        PoseRotation = rotation;
        PoseOrigin = position;
        PoseCenter = center == Vector3.Zero ? position : position + Vector3.Transform(center * scale, rotation);
        var solid = ComputeShape(scale);
        IsEmpty = !solid || !float.IsFinite(PoseCenter.X + PoseCenter.Y + PoseCenter.Z)
            || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || !IsFiniteDims();
        if (IsEmpty)
        {
            AabbMin = AabbMax = float.IsFinite(PoseCenter.X + PoseCenter.Y + PoseCenter.Z) ? PoseCenter : Vector3.Zero;
        }
    }

    internal const float MIN_SIZE = 1e-5f;

    /// <summary>A size or offset changed: the next read works the shape out again even if the node stayed put.</summary>
    private protected void ShapeChanged()
    {
        syncedStamp = -1;
        Changed();
    }

    /// <summary>The node (or an ancestor) moved: the next step reads the pose again.</summary>
    internal void NodeMoved()
    {
        if (Slot >= 0)
        {
            physics?.Poses.PoseMoved(this);
        }
    }

    /// <summary>The node's layer, or this collider's shape or kind, changed: the next step reads it again.</summary>
    internal void Changed()
    {
        if (Slot >= 0)
        {
            physics?.Poses.Changed(this);
        }
    }

    /// <summary>
    /// Sets <see cref="Dims"/> and the bounds from the (absolute) world scale, <see cref="PoseCenter"/> and
    /// <see cref="PoseRotation"/>; false when the shape has shrunk to nothing.
    /// </summary>
    private protected abstract bool ComputeShape(Vector3 scale);

    private bool IsFiniteDims() => float.IsFinite(Dims.X + Dims.Y + Dims.Z);

    /// <summary>Half extents along the world axes of a box with <paramref name="half"/> extents and this orientation.</summary>
    private protected Vector3 RotatedExtents(Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(PoseRotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    private protected void SetBounds(Vector3 extents)
    {
        AabbMin = PoseCenter - extents;
        AabbMax = PoseCenter + extents;
    }
}
