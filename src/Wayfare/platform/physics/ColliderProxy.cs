/*
 * Lets a query tree hold a collider through Jitter2's tree interfaces, storing only a copy of its
 * bounds and the tree's bookkeeping. The bounds come from the collider's last pose read, so
 * SyncPose has to run before UpdateWorldBoundingBox for a move to show. Ray casts and sweeps go on
 * to ShapeTests.
 */
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wayfare.Platform.Physics;

/// <summary>A collider's entry in the query tree: its bounds and its exact ray and sweep tests.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy, IUpdatableBoundingBox, IRayCastable, ISweepTestable
{
    public ColliderProxy(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>The layer whose query tree holds this proxy, -1 when in none.</summary>
    public int TreeLayer
    {
        get => Collider.TreeLayer;
        set => Collider.TreeLayer = value;
    }

    public int NodePtr { get; set; }

    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>
    /// Ignores dt: the box is the bounds as last read, not widened for motion.
    /// </summary>
    public void UpdateWorldBoundingBox(float dt = 0f) =>
        WorldBoundingBox = new JBoundingBox(Collider.AabbMin, Collider.AabbMax);

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // An empty collider still has bounds, shrunk to a single point, so the tree can offer it
        // here; it has to count as a miss.
        if (Collider.IsEmpty)
        {
            normal = JVector.Zero;
            lambda = 0f;
            return false;
        }

        return ShapeTests.RayCast(Collider, in origin, in direction, out normal, out lambda);
    }

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
        where T : ISupportMappable
    {
        if (Collider.IsEmpty)
        {
            pointA = pointB = normal = JVector.Zero;
            lambda = 0f;
            return false;
        }

        return ShapeTests.Sweep(Collider, in support, in orientation, in position, in sweep, out pointA, out pointB, out normal, out lambda);
    }
}
