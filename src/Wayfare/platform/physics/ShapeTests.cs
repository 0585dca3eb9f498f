/*
 * Answers overlap, ray and sweep questions for colliders from four things they carry: Kind, Dims,
 * PoseCenter and PoseRotation. It keeps no state and reads no node, so an answer is only as
 * current as the pose last stored in the collider. Overlap picks the route: SphereOverlap when
 * either side is a sphere, otherwise NarrowPhaseOverlap, which builds the first shape and leaves
 * the second to OverlapWith. RayCast and Sweep need one switch, as only one side is a collider.
 * Dims reads differently by kind: radius in X for a sphere, half extents for a box, radius in X
 * and half length in Y for capsule and cylinder.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using static Wayfare.Platform.Physics.Collider;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Exact geometry between collider shapes at their last read pose: any pair with a sphere in it (warriors,
/// bullets, detection spheres) analytically, every other pair through Jitter2's support-mapping narrow phase.
/// Dispatch goes through generic struct calls so no test boxes or allocates.
/// </summary>
internal static class ShapeTests
{
    /// <summary>True when the two shapes overlap (touching at a single point is not an overlap).</summary>
    public static bool Overlap(Collider a, Collider b)
    {
        // Only this entry tests for empty colliders; the methods below use Dims as they find them,
        // so a direct caller has to filter first.
        if (a.IsEmpty || b.IsEmpty)
        {
            return false;
        }

        // Overlap is symmetric, so whichever side is the sphere can be passed as centre and
        // radius, with the other as the shape. Two spheres take this first branch.
        if (a.Kind == ShapeKind.Sphere)
        {
            return SphereOverlap(a.PoseCenter, a.Dims.X, b);
        }

        if (b.Kind == ShapeKind.Sphere)
        {
            return SphereOverlap(b.PoseCenter, b.Dims.X, a);
        }

        return NarrowPhaseOverlap(a, b);
    }

    /// <summary>Jitter2's MPR overlap for any pair of shapes (the reference the analytic sphere tests agree with).</summary>
    internal static bool NarrowPhaseOverlap(Collider a, Collider b)
    {
        // The concrete struct type has to be known at the call, so each kind gets its own branch.
        // A kind not listed is treated as a cylinder, here and in the other switches.
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(a.Dims.X);
                return OverlapWith(in sphere, a, b);
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(a.Dims);
                return OverlapWith(in box, a, b);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(a.Dims.X, a.Dims.Y);
                return OverlapWith(in capsule, a, b);
            default:
                var cylinder = new SupportPrimitives.Cylinder(a.Dims.X, a.Dims.Y);
                return OverlapWith(in cylinder, a, b);
        }
    }

    /// <summary>A sphere against any shape, by the distance from its centre to the shape's closest point.</summary>
    internal static bool SphereOverlap(Vector3 centre, float radius, Collider c)
    {
        var d = centre - c.PoseCenter;
        float distanceSquared;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
                // The strict comparison keeps touching apart from overlap: radii 1 and 2 with
                // centres 3 apart give 9 < 9, which is false.
                var r = radius + c.Dims.X;
                return d.LengthSquared() < r * r;
            case ShapeKind.Box:
                // The conjugate of a unit rotation undoes it, so the box becomes axis-aligned
                // around zero and clamping gives its closest point. With half extents of 1 and
                // local (3, 0, 0), that point is (1, 0, 0) and the squared distance 4. A centre
                // inside the box clamps to itself, giving 0.
                var local = Vector3.Transform(d, Quaternion.Conjugate(c.PoseRotation));
                distanceSquared = Vector3.DistanceSquared(local, Vector3.Clamp(local, -c.Dims, c.Dims));
                break;
            case ShapeKind.Capsule:
                var axis = Vector3.Transform(Vector3.UnitY, c.PoseRotation);
                // Nearest point on the capsule's core segment, as a signed distance from its
                // middle. With half length 2, a projection of 5 stops at 2, the centre of the end
                // cap.
                var t = Math.Clamp(Vector3.Dot(d, axis), -c.Dims.Y, c.Dims.Y);
                var reach = radius + c.Dims.X;
                return Vector3.DistanceSquared(d, axis * t) < reach * reach;
            default:
                var up = Vector3.Transform(Vector3.UnitY, c.PoseRotation);
                var y = Vector3.Dot(d, up);
                // Splits the offset into height along the axis and distance from it; each
                // contributes only what sticks out of the cylinder. For radius 1 and half height
                // 2, y = 5 and rho = 5 leave dy = 3 and dr = 4, so the squared distance is 25.
                var rho = (d - up * y).Length();
                var dy = y - Math.Clamp(y, -c.Dims.Y, c.Dims.Y);
                var dr = rho - MathF.Min(rho, c.Dims.X);
                distanceSquared = dy * dy + dr * dr;
                break;
        }

        return distanceSquared < radius * radius;
    }

    /// <summary>
    /// Second half of the dispatch: shapeA must be the shape built from a, because a's pose is
    /// passed along with it.
    /// </summary>
    private static bool OverlapWith<TA>(in TA shapeA, Collider a, Collider b)
        where TA : struct, ISupportMappable
    {
        JQuaternion qa = a.PoseRotation;
        JQuaternion qb = b.PoseRotation;
        JVector pa = a.PoseCenter;
        JVector pb = b.PoseCenter;
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(b.Dims.X);
                return NarrowPhase.Overlap(in shapeA, in sphere, in qa, in qb, in pa, in pb);
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(b.Dims);
                return NarrowPhase.Overlap(in shapeA, in box, in qa, in qb, in pa, in pb);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(b.Dims.X, b.Dims.Y);
                return NarrowPhase.Overlap(in shapeA, in capsule, in qa, in qb, in pa, in pb);
            default:
                var cylinder = new SupportPrimitives.Cylinder(b.Dims.X, b.Dims.Y);
                return NarrowPhase.Overlap(in shapeA, in cylinder, in qa, in qb, in pa, in pb);
        }
    }

    /// <summary>Ray against one collider; lambda is the distance along <paramref name="direction"/> (zero when starting inside).</summary>
    public static bool RayCast(Collider c, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JQuaternion q = c.PoseRotation;
        JVector p = c.PoseCenter;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(c.Dims.X);
                return NarrowPhase.RayCast(in sphere, in q, in p, in origin, in direction, out lambda, out normal);
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(c.Dims);
                return NarrowPhase.RayCast(in box, in q, in p, in origin, in direction, out lambda, out normal);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(c.Dims.X, c.Dims.Y);
                return NarrowPhase.RayCast(in capsule, in q, in p, in origin, in direction, out lambda, out normal);
            default:
                var cylinder = new SupportPrimitives.Cylinder(c.Dims.X, c.Dims.Y);
                return NarrowPhase.RayCast(in cylinder, in q, in p, in origin, in direction, out lambda, out normal);
        }
    }

    /// <summary>A moving query shape against one collider at rest.</summary>
    public static bool Sweep<TQ>(Collider c, in TQ query, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda)
        where TQ : ISupportMappable
    {
        JQuaternion q = c.PoseRotation;
        JVector p = c.PoseCenter;
        // The collider does not move during the sweep, so lambda measures the query's travel
        // alone. The query goes in as the first shape, which makes pointB the point on the
        // collider; PhysicsQueries.BoxCast reports that one as the hit.
        var still = JVector.Zero;
        switch (c.Kind)
        {
            case ShapeKind.Sphere:
                var sphere = new SupportPrimitives.Sphere(c.Dims.X);
                return NarrowPhase.Sweep(in query, in sphere, in orientation, in q, in position, in p, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
            case ShapeKind.Box:
                var box = new SupportPrimitives.Box(c.Dims);
                return NarrowPhase.Sweep(in query, in box, in orientation, in q, in position, in p, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
            case ShapeKind.Capsule:
                var capsule = new SupportPrimitives.Capsule(c.Dims.X, c.Dims.Y);
                return NarrowPhase.Sweep(in query, in capsule, in orientation, in q, in position, in p, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
            default:
                var cylinder = new SupportPrimitives.Cylinder(c.Dims.X, c.Dims.Y);
                return NarrowPhase.Sweep(in query, in cylinder, in orientation, in q, in position, in p, in sweep, in still,
                    out pointA, out pointB, out normal, out lambda);
        }
    }
}
