using System.Numerics;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// What the camera sees, as six planes taken from its view and projection, to leave out of a frame what lies
/// wholly outside it. The software renderer transforms and clips every vertex it is given, so on a big board the
/// warriors, wakes and buildings off screen cost as much as those on it.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private ViewVolume(in Matrix4x4 m)
    {
        // Columns of a row-vector view-projection: a point p is inside when -w <= x, y, z <= w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(w + x);
        right = Normalized(w - x);
        bottom = Normalized(w + y);
        top = Normalized(w - y);
        near = Normalized(w + z);
        far = Normalized(w - z);
        IsValid = true;
    }

    /// <summary>False for the default volume, which sees everything.</summary>
    public bool IsValid { get; }

    /// <summary>The volume of a view followed by a projection, both as System.Numerics writes them (row vectors).</summary>
    public static ViewVolume Of(in Matrix4x4 view, in Matrix4x4 projection) => new(view * projection);

    /// <summary>
    /// The volume of raylib's current view and projection (inside 3D mode), which it keeps for column vectors:
    /// the transposes of System.Numerics's.
    /// </summary>
    public static ViewVolume OfRaylib(in Matrix4x4 modelview, in Matrix4x4 projection) =>
        Of(Matrix4x4.Transpose(modelview), Matrix4x4.Transpose(projection));

    /// <summary>False only when the whole sphere lies outside; an invalid volume sees everything.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        if (!IsValid)
        {
            return true;
        }

        var p = new Vector4(center, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>Half the diagonal of a unit cube drawn with <paramref name="m"/>: how far its corners reach from its centre.</summary>
    public static float HalfDiagonal(in Matrix4x4 m) => 0.5f * MathF.Sqrt(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13) + (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)
        + (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33));

    // A plane scaled so that its dot product with a point is the point's distance from it.
    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
