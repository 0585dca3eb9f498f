using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>A box of full <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its node.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the node's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Max(Vector3.Zero, value);
            ShapeChanged();
        }
    }

    /// <summary>Half edge lengths in world units, as of the last pose read.</summary>
    public Vector3 WorldHalfExtents => IsEmpty ? Vector3.Zero : Dims;

    internal override ShapeKind Kind => ShapeKind.Box;

    private protected override bool ComputeShape(Vector3 scale)
    {
        var half = size * scale * 0.5f;
        var solid = half.X > MIN_SIZE || half.Y > MIN_SIZE || half.Z > MIN_SIZE;

        // A flat box (a ground plane of no height) stays a thin slab rather than nothing.
        Dims = Vector3.Max(half, new Vector3(MIN_SIZE));
        SetBounds(RotatedExtents(Dims));
        return solid;
    }
}
