using System.Numerics;
using Raylib_cs;
using Wayfare.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.UI;

/// <summary>
/// Draws the picture ids of the interface as vector shapes in a box around a centre (raylib coordinates, y down),
/// tinted by the image colour. Unknown ids are plain rectangles.
/// </summary>
public sealed class PicturePainter
{
    private Vector2 c;
    private Vector2 h;

    public void Draw(string? picture, Vector2 center, Vector2 size, float cornerRadius, RColor color)
    {
        c = center;
        h = size / 2f;
        switch (picture)
        {
            case null or "":
                Raylib.DrawRectangleRec(new Rectangle(c - h, size), color);
                break;
            case UiPictures.ROUNDED:
                Rounded(-1, -1, 1, 1, cornerRadius, color);
                break;
            case UiPictures.CIRCLE:
                Ellipse(0, 0, 1, 1, color);
                break;
            case UiPictures.RING:
                Ring(0, 0, 0.8f, 1f, 0, 360, color);
                break;
            default:
                if (picture.StartsWith(UiPictures.RING_FRAME_PREFIX, StringComparison.Ordinal))
                {
                    var frame = picture.Length > 5 ? picture[5] - '0' : 0;
                    if (picture.Length > 6)
                    {
                        frame = (frame * 10) + (picture[6] - '0');
                    }

                    var start = frame * 30f;
                    Ring(0, 0, 0.72f, 1f, start, start + 290f, color);
                }
                else
                {
                    Icons.Draw(this, picture, color);
                }

                break;
        }
    }

    /// <summary>A point of the box: u and v run from -1 (left, top) to 1 (right, bottom).</summary>
    public Vector2 P(float u, float v) => new(c.X + (u * h.X), c.Y + (v * h.Y));

    public float Unit => MathF.Min(h.X, h.Y);

    public void Rect(float u0, float v0, float u1, float v1, RColor color)
    {
        var a = P(u0, v0);
        var b = P(u1, v1);
        Raylib.DrawRectangleRec(new Rectangle(a, b - a), color);
    }

    /// <summary>A rectangle with round corners of <paramref name="radius"/> pixels.</summary>
    public void Rounded(float u0, float v0, float u1, float v1, float radius, RColor color)
    {
        var a = P(u0, v0);
        var b = P(u1, v1);
        var size = b - a;
        var shortest = MathF.Min(size.X, size.Y);
        if (shortest <= 0f)
        {
            return;
        }

        var roundness = Math.Clamp(radius * 2f / shortest, 0f, 1f);
        // raylib works its own count out below 4 a corner, so 4 is the fewest asked for.
        var corner = Math.Max(4, (Segments(roundness * shortest / 2f, 40) + 3) / 4);
        Raylib.DrawRectangleRounded(new Rectangle(a, size), roundness, corner, color);
    }

    /// <summary>An ellipse centred at (u, v) with radii in box units.</summary>
    public void Ellipse(float u, float v, float ru, float rv, RColor color)
    {
        var segments = Segments(MathF.Max(ru * h.X, rv * h.Y), 40);
        var center = P(u, v);
        var prev = center + new Vector2(ru * h.X, 0);
        for (var i = 1; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var next = center + new Vector2(MathF.Cos(a) * ru * h.X, MathF.Sin(a) * rv * h.Y);
            Tri(center, prev, next, color);
            prev = next;
        }
    }

    /// <summary>A ring centred at (u, v); radii are fractions of the shorter half side; angles in degrees clockwise from the right.</summary>
    public void Ring(float u, float v, float inner, float outer, float from, float to, RColor color)
    {
        var unit = Unit;
        var turn = Math.Clamp(MathF.Abs(to - from) / 360f, 0f, 1f);
        Raylib.DrawRing(P(u, v), inner * unit, outer * unit, from, to, Math.Max(4, (int)MathF.Ceiling(Segments(outer * unit, 48) * turn)), color);
    }

    /// <summary>A filled circle at (u, v) with a radius in fractions of the shorter half side.</summary>
    public void Circle(float u, float v, float radius, RColor color) =>
        Raylib.DrawCircleSector(P(u, v), radius * Unit, 0f, 360f, Segments(radius * Unit, 36), color);

    /// <summary>
    /// Sides for a round shape of <paramref name="radius"/> pixels that strays at most a quarter of a pixel from the
    /// true curve, and never more than <paramref name="most"/>: the labels' small dots and pills take a few, where a
    /// fixed count drew dozens of slivers each (the interface of a big board is hundreds of them).
    /// </summary>
    public static int Segments(float radius, int most)
    {
        const float error = 0.25f;
        if (radius <= error * 2f)
        {
            return 8;
        }

        var step = 2f * MathF.Acos(1f - (error / radius));
        return Math.Clamp((int)MathF.Ceiling(MathF.Tau / step), 8, most);
    }

    public void Triangle(float u0, float v0, float u1, float v1, float u2, float v2, RColor color) =>
        Tri(P(u0, v0), P(u1, v1), P(u2, v2), color);

    /// <summary>A bar from one point to another, <paramref name="thickness"/> in fractions of the shorter half side.</summary>
    public void Bar(float u0, float v0, float u1, float v1, float thickness, RColor color) =>
        Raylib.DrawLineEx(P(u0, v0), P(u1, v1), thickness * Unit, color);

    /// <summary>A triangle in either winding (raylib draws only one).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    public static RColor Shade(RColor color, float factor) => new(
        (byte)Math.Clamp((int)(color.R * factor), 0, 255),
        (byte)Math.Clamp((int)(color.G * factor), 0, 255),
        (byte)Math.Clamp((int)(color.B * factor), 0, 255),
        color.A);
}
