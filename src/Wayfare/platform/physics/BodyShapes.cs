using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Makes a rigid body's Jitter2 shapes from the colliders on its node (whether enabled or not: a dying warrior's
/// trigger is off by then), each at its scaled size and offset, or a small sphere when there are none. Shapes are
/// kept while the sizes stay the same, so a pooled warrior that dies again makes nothing new.
/// </summary>
internal sealed class BodyShapes
{
    private const float DEFAULT_RADIUS = 0.1f;

    private readonly List<Collider> colliderScratch = new();
    private readonly List<RigidBodyShape> shapeScratch = new();

    /// <summary>Gives the body the shapes of its node's colliders as they are sized now, unless it has them already.</summary>
    public void Build(Rigidbody rb, JBody body)
    {
        colliderScratch.Clear();
        foreach (var c in rb.Node.Components)
        {
            if (c is Collider collider && !collider.IsDestroyed)
            {
                collider.SyncPose();
                if (!collider.IsEmpty)
                {
                    colliderScratch.Add(collider);
                }
            }
        }

        var key = colliderScratch.Count == 0
            ? new BodyShapeKey(0, -1, rb.Node.LossyScale, Vector3.Zero)
            : new BodyShapeKey(colliderScratch.Count, (int)colliderScratch[0].Kind, colliderScratch[0].Dims, Offset(colliderScratch[0]));
        if (body.Shapes.Count > 0 && key == rb.ShapeKey)
        {
            return;
        }

        rb.ShapeKey = key;
        shapeScratch.Clear();
        if (colliderScratch.Count == 0)
        {
            var scale = Vector3.Abs(rb.Node.LossyScale);
            shapeScratch.Add(new SphereShape(MathF.Max(DEFAULT_RADIUS * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), 1e-3f)));
        }
        else
        {
            foreach (var c in colliderScratch)
            {
                var shape = ShapeOf(c);
                var offset = Offset(c);
                shapeScratch.Add(offset.LengthSquared() > 1e-10f ? new TransformedShape(shape, offset) : shape);
            }
        }

        body.ClearShapes();
        body.AddShapes(shapeScratch);
        shapeScratch.Clear();
        colliderScratch.Clear();
    }

    private static RigidBodyShape ShapeOf(Collider c) => c.Kind switch
    {
        Collider.ShapeKind.Sphere => new SphereShape(c.Dims.X),
        Collider.ShapeKind.Box => new BoxShape(c.Dims * 2f),
        Collider.ShapeKind.Capsule => new CapsuleShape(c.Dims.X, MathF.Max(c.Dims.Y * 2f, 0f)),
        _ => new CylinderShape(c.Dims.Y * 2f, c.Dims.X),
    };

    /// <summary>The collider's centre in the body's frame (the node's world position and rotation).</summary>
    private static Vector3 Offset(Collider c) =>
        Vector3.Transform(c.PoseCenter - c.PoseOrigin, Quaternion.Inverse(c.PoseRotation));
}
