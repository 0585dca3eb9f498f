using System.Numerics;
using Wayfare.Platform.Rendering;

namespace Wayfare.Platform.Tweening;

/// <summary>Cached interpolation functions (a * (1 - t) + b * t, exact at both ends and unclamped for overshooting eases).</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a * (1f - t) + b * t;

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) => new Color(
        a.R * (1f - t) + b.R * t,
        a.G * (1f - t) + b.G * t,
        a.B * (1f - t) + b.B * t,
        a.A * (1f - t) + b.A * t);
}
