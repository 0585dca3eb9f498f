using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Ray casts and oriented box sweeps over Jitter2 dynamic trees of the registered colliders, one tree per
/// layer, so that a query only walks (and only refits) the layers in its mask: the many moving warriors cost
/// a select or obstacle query nothing. The filters are delegates made once, so a query allocates nothing.
/// <para>
/// Start-overlap rule: a collider that already contains the ray's origin, or that the box already overlaps
/// (or touches) at its start, is not a hit; the query goes on to the next collider along the way. A path
/// sweep that starts inside its own house therefore sees past that house, and a zero-length sweep meets nothing.
/// </para>
/// <para>
/// A layer's tree is built at the first query that asks for the layer, and kept from then on: the pieces of
/// every burst, on a layer nobody queries, never go in and out of one.
/// </para>
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly DynamicTree?[] trees = new DynamicTree?[Layers.COUNT];
    private readonly bool[] dirty = new bool[Layers.COUNT];
    /// <summary>Queries reach no further than this, so that bounds stay finite.</summary>
    private const float MAX_DISTANCE = 1e5f;

    private readonly DynamicTree.RayCastFilterPre rayPre = static p => p is ColliderProxy { Collider: { IsEmpty: false, IsDestroyed: false } };
    private readonly DynamicTree.SweepCastFilterPre sweepPre = static p => p is ColliderProxy { Collider: { IsEmpty: false, IsDestroyed: false } };
    private readonly DynamicTree.RayCastFilterPost rayPost = static r => r.Lambda > 0f;
    private readonly DynamicTree.SweepCastFilterPost sweepPost = static r => r.Lambda > 0f;
    private uint usedLayers;
    private uint builtLayers;

    public void Add(Collider c)
    {
        var layer = (uint)c.Layer < Layers.COUNT ? c.Layer : 0;
        if (((builtLayers >> layer) & 1u) == 0)
        {
            return;
        }

        var proxy = c.Proxy ??= new ColliderProxy(c);
        var tree = trees[layer] ??= new DynamicTree(static (_, _) => false);
        proxy.UpdateWorldBoundingBox();
        tree.AddProxy(proxy, true);
        proxy.TreeLayer = layer;
        usedLayers |= 1u << layer;
    }

    public void Remove(Collider c)
    {
        if (c.Proxy is { TreeLayer: >= 0 } proxy)
        {
            trees[proxy.TreeLayer]!.RemoveProxy(proxy);
            proxy.TreeLayer = -1;
        }
    }

    /// <summary>A collider whose node changed layer moves to that layer's tree (if it has one yet).</summary>
    public void Relayer(Collider c)
    {
        var layer = (uint)c.Layer < Layers.COUNT ? c.Layer : 0;
        if (c.TreeLayer == layer || (c.TreeLayer < 0 && ((builtLayers >> layer) & 1u) == 0))
        {
            return;
        }

        Remove(c);
        Add(c);
    }

    /// <summary>Builds the trees of the layers in <paramref name="mask"/> that have none yet, from the registered colliders.</summary>
    public void Build(uint mask, Collider[] colliders, int count)
    {
        var missing = mask & ~builtLayers;
        if (missing == 0)
        {
            return;
        }

        builtLayers |= missing;
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            var layer = (uint)c.Layer < Layers.COUNT ? c.Layer : 0;
            if (c.TreeLayer < 0 && ((missing >> layer) & 1u) != 0)
            {
                Add(c);
            }
        }
    }

    /// <summary>A pose in the layer's tree changed: refit that tree before its next query.</summary>
    public void MarkDirty(int layer)
    {
        if (layer >= 0)
        {
            dirty[layer] = true;
        }
    }

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!(maxDistance > 0f) || !IsFinite(ray.Origin) || !IsFinite(ray.Direction))
        {
            return false;
        }

        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        var best = MathF.Min(maxDistance, MAX_DISTANCE);
        ColliderProxy? found = null;
        var foundNormal = JVector.Zero;
        var mask = (uint)layerMask & usedLayers;
        for (var layer = 0; mask != 0; layer++, mask >>= 1)
        {
            if ((mask & 1) == 0)
            {
                continue;
            }

            var tree = Refit(layer);
            if (tree.RayCast(origin, direction, best, rayPre, rayPost, out var proxy, out var normal, out var lambda)
                && proxy is ColliderProxy p)
            {
                found = p;
                foundNormal = normal;
                best = lambda;
            }
        }

        if (found == null)
        {
            return false;
        }

        hit = new RaycastHit(found.Collider, ray.GetPoint(best), best, foundNormal);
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

        var q = orientation.LengthSquared() > 1e-12f && float.IsFinite(orientation.LengthSquared())
            ? Quaternion.Normalize(orientation)
            : Quaternion.Identity;
        var box = new SupportPrimitives.Box(Vector3.Max(Vector3.Abs(halfExtents), new Vector3(Collider.MIN_SIZE)));
        JQuaternion jq = q;
        JVector position = center;
        JVector sweep = Vector3.Normalize(direction);
        var best = MathF.Min(maxDistance, MAX_DISTANCE);
        ColliderProxy? found = null;
        JVector foundPoint = JVector.Zero, foundNormal = JVector.Zero;
        var mask = (uint)layerMask & usedLayers;
        for (var layer = 0; mask != 0; layer++, mask >>= 1)
        {
            if ((mask & 1) == 0)
            {
                continue;
            }

            var tree = Refit(layer);
            if (tree.SweepCast(in box, in jq, in position, in sweep, best, sweepPre, sweepPost,
                    out var proxy, out _, out var pointB, out var normal, out var lambda)
                && proxy is ColliderProxy p && lambda <= best)
            {
                found = p;
                foundPoint = pointB;
                foundNormal = normal;
                best = lambda;
            }
        }

        if (found == null)
        {
            return false;
        }

        hit = new RaycastHit(found.Collider, foundPoint, best, foundNormal);
        return true;
    }

    private DynamicTree Refit(int layer)
    {
        var tree = trees[layer]!;
        if (dirty[layer])
        {
            dirty[layer] = false;
            tree.Update(false, 0f);
        }

        return tree;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
