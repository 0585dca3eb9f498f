/*
 * Derives a cylinder's world radius, half height and bounding box from its node's scale and
 * rotation. Under uneven scale it stays round, taking the larger of x and z.
 */
using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>A round column along the node's local y axis (the body of a building).</summary>
public sealed class CylinderCollider : AxialCollider
{
    internal override ShapeKind Kind => ShapeKind.Cylinder;

    private protected override bool ComputeShape(Vector3 scale)
    {
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var halfHeight = Height * scale.Y * 0.5f;
        Dims = new Vector3(r, MathF.Max(halfHeight, MIN_SIZE), 0f);
        var a = Vector3.Transform(Vector3.UnitY, PoseRotation);
        // Per axis, the half height's reach plus the tilted cap's: upright gives (r, half height,
        // r). The Max stops rounding from making a root negative.
        var extents = new Vector3(
            MathF.Abs(a.X) * Dims.Y + r * MathF.Sqrt(MathF.Max(0f, 1f - a.X * a.X)),
            MathF.Abs(a.Y) * Dims.Y + r * MathF.Sqrt(MathF.Max(0f, 1f - a.Y * a.Y)),
            MathF.Abs(a.Z) * Dims.Y + r * MathF.Sqrt(MathF.Max(0f, 1f - a.Z * a.Z)));
        SetBounds(extents);
        return r > MIN_SIZE && halfHeight > MIN_SIZE;
    }
}
