using System.Numerics;

namespace Wayfare.Platform.Physics;

/// <summary>The first thing a ray or a box sweep met: the collider, the contact point and the distance travelled.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, float distance, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Distance = distance;
        Normal = normal;
    }

    public Collider Collider { get; }

    /// <summary>Contact point in world space (on the collider's surface).</summary>
    public Vector3 Point { get; }

    /// <summary>Distance along the ray, or how far the box moved before it touched.</summary>
    public float Distance { get; }

    /// <summary>Surface normal at the contact (zero when unknown).</summary>
    public Vector3 Normal { get; }

    public override string ToString() => $"{Collider} at {Point} ({Distance})";
}
