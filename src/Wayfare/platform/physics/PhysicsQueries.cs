using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Ray casts and oriented box sweeps over a Jitter2 dynamic tree of every registered collider. The filters are
/// delegates made once, reading the mask of the running query from a field, so a query allocates nothing.
/// <para>
/// Start-overlap rule: a collider that already contains the ray's origin, or that the box already overlaps
/// (or touches) at its start, is not a hit; the query goes on to the next collider along the way. A path
/// sweep that starts inside its own house therefore sees past that house, and a zero-length sweep meets nothing.
/// </para>
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree tree = new(static (_, _) => false);
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.RayCastFilterPost rayPost = static r => r.Lambda > 0f;
    private readonly DynamicTree.SweepCastFilterPost sweepPost = static r => r.Lambda > 0f;
    private int queryMask;
    private bool dirty;

    public PhysicsQueries()
    {
        rayPre = Accept;
        sweepPre = Accept;
    }

    public void Add(Collider c)
    {
        c.Proxy ??= new ColliderProxy(c);
        c.Proxy.UpdateWorldBoundingBox();
        tree.AddProxy(c.Proxy, true);
        c.Proxy.InTree = true;
    }

    public void Remove(Collider c)
    {
        if (c.Proxy is { InTree: true })
        {
            tree.RemoveProxy(c.Proxy);
            c.Proxy.InTree = false;
        }
    }

    /// <summary>Poses changed: refit the tree before the next query.</summary>
    public void MarkDirty() => dirty = true;

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        if (!(maxDistance > 0f) || !IsFinite(ray.Origin) || !IsFinite(ray.Direction))
        {
            return false;
        }

        Refit();
        queryMask = layerMask;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin, direction, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderProxy p)
        {
            return false;
        }

        hit = new RaycastHit(p.Collider, ray.GetPoint(lambda), lambda, normal);
        return true;
    }

    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation, float maxDistance,
        int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f || !IsFinite(center) || !IsFinite(direction)
            || !IsFinite(halfExtents))
        {
            return false;
        }

        if (float.IsPositiveInfinity(maxDistance))
        {
            maxDistance = float.MaxValue;
        }

        var q = orientation.LengthSquared() > 1e-12f && float.IsFinite(orientation.LengthSquared())
            ? Quaternion.Normalize(orientation)
            : Quaternion.Identity;
        JVector half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(Collider.MIN_SIZE));
        JQuaternion jq = q;
        JVector position = center;
        JVector sweep = Vector3.Normalize(direction);

        Refit();
        queryMask = layerMask;
        var box = new SupportPrimitives.Box(half);
        if (!tree.SweepCast(in box, in jq, in position, in sweep, maxDistance, sweepPre, sweepPost,
                out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not ColliderProxy p)
        {
            return false;
        }

        hit = new RaycastHit(p.Collider, pointB, lambda, normal);
        return true;
    }

    private bool Accept(IDynamicTreeProxy proxy) =>
        proxy is ColliderProxy p && !p.Collider.IsEmpty && Layers.Contains(queryMask, p.Collider.Layer);

    private void Refit()
    {
        if (dirty)
        {
            dirty = false;
            tree.Update(false, 0f);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
