using System.Numerics;

namespace Wayfare.Core.Scene;

/// <summary>An axis-aligned rectangle on the screen in reference-layout units (origin bottom-left, y up).</summary>
public readonly record struct ReferenceRect(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;

    public float Height => Max.Y - Min.Y;

    public Vector2 Center => (Min + Max) * 0.5f;

    public float Area => MathF.Max(0f, Width) * MathF.Max(0f, Height);

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public ReferenceRect Offset(Vector2 by) => new(Min + by, Max + by);

    /// <summary>Grows the rectangle to take in <paramref name="point"/>.</summary>
    public ReferenceRect Include(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));
}
