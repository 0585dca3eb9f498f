using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>
/// A capsule along the node's local y axis: <see cref="Height"/> is the full length including both caps.
/// The radius follows the larger of the x and z scales, the height the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Max(0f, value);
    }

    public float Height
    {
        get => height;
        set => height = MathF.Max(0f, value);
    }

    internal override ShapeKind Kind => ShapeKind.Capsule;

    private protected override bool ComputeShape(Vector3 scale)
    {
        var r = radius * MathF.Max(scale.X, scale.Z);
        var halfSegment = MathF.Max(0f, height * scale.Y * 0.5f - r);
        Dims = new Vector3(r, halfSegment, 0f);
        var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, PoseRotation)) * halfSegment;
        SetBounds(axis + new Vector3(r));
        return r > MIN_SIZE;
    }
}
