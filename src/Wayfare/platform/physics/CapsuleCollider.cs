using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>A capsule along the node's local y axis: <see cref="AxialCollider.Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    internal override ShapeKind Kind => ShapeKind.Capsule;

    private protected override bool ComputeShape(Vector3 scale)
    {
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var halfSegment = MathF.Max(0f, Height * scale.Y * 0.5f - r);
        Dims = new Vector3(r, halfSegment, 0f);
        var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, PoseRotation)) * halfSegment;
        SetBounds(axis + new Vector3(r));
        return r > MIN_SIZE;
    }
}
