using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the node's largest world scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    /// <summary>The radius in world units, as of the last pose read.</summary>
    public float WorldRadius => IsEmpty ? 0f : Dims.X;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    private protected override bool ComputeShape(Vector3 scale)
    {
        var r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Dims = new Vector3(r, 0f, 0f);
        SetBounds(new Vector3(r));
        return r > MIN_SIZE;
    }
}
