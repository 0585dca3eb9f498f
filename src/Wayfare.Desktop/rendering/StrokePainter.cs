using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.UI;
using Wayfare.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Unlit, blended geometry built each frame in one quad batch: ways as flat bands with a scrolling dashed texture,
/// trails as camera-facing ribbons that taper and fade, particles as small turning squares that shrink and fade.
/// </summary>
public sealed class StrokePainter : IDisposable
{
    // Lift above the surface they lie on, so ways never fight with the ground for depth.
    private const float LIFT = 0.015f;
    private readonly Texture2D dash;

    public StrokePainter()
    {
        // One repeat of the way texture: a rounded dash, then a gap.
        var image = Raylib.GenImageColor(64, 32, new RColor(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref image, 12, 4, 20, 24, RColor.White);
        Raylib.ImageDrawCircle(ref image, 12, 16, 12, RColor.White);
        Raylib.ImageDrawCircle(ref image, 32, 16, 12, RColor.White);
        dash = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref dash);
        Raylib.SetTextureFilter(dash, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(dash, TextureWrap.Repeat);
    }

    /// <summary>The batch the strokes gather in; other blended ground marks may add to it between Begin and End.</summary>
    public QuadBatch Quads { get; } = new();

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Quads.SetTexture(0);
    }

    public void End()
    {
        Quads.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Particles come last and over the scene: what is gathered so far is drawn with depth, the rest without.</summary>
    public void BeginParticles()
    {
        Quads.Flush();
        Quads.SetTexture(0);
        Rlgl.DisableDepthTest();
    }

    public void EndParticles()
    {
        Quads.Flush();
        Rlgl.EnableDepthTest();
    }

    /// <summary>A way: a flat band with its dash scrolling along it; left out when wholly outside <paramref name="volume"/>.</summary>
    public void Line(LineRenderer line, in ViewVolume volume)
    {
        var a = line.Start + new Vector3(0, LIFT, 0);
        var b = line.End + new Vector3(0, LIFT, 0);
        var along = b - a;
        var length = along.Length();
        if (length < 1e-4f || line.Width <= 0f || !volume.Sees((a + b) * 0.5f, (length + line.Width) * 0.5f))
        {
            return;
        }

        // Flat on the ground: the band's width runs across the line in the horizontal plane.
        var side = Vector3.Cross(along / length, Vector3.UnitY);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        side *= line.Width * 0.5f;
        var tile = MathF.Max(line.TextureTile, 1e-3f);
        var u0 = line.TextureOffset;
        var u1 = u0 + (length / tile);
        var c0 = UiPainter.ToRaylib(line.StartColor);
        var c1 = UiPainter.ToRaylib(line.EndColor);

        Quads.SetTexture(dash.Id);
        Quads.Quad(a - side, a + side, b + side, b - side, new Vector4(u0, 0f, u1, 1f), c0, c1);
    }

    /// <summary>
    /// A ribbon through the trail's points, widening from nothing at the tail to its width at the head and fading
    /// with age; left out when wholly outside <paramref name="volume"/>. Each point is read once.
    /// </summary>
    public void Trail(TrailRenderer trail, Vector3 eye, in ViewVolume volume)
    {
        var count = Math.Min(trail.Count, TrailRenderer.CAPACITY);
        if (count < 2)
        {
            return;
        }

        Span<Vector3> points = stackalloc Vector3[count];
        var reach = trail.Width;
        for (var i = 0; i < count; i++)
        {
            points[i] = trail.GetPoint(i);
            reach += i > 0 ? Vector3.Distance(points[i - 1], points[i]) : 0f;
        }

        // Every point lies within the ribbon's length of its head.
        if (!volume.Sees(points[count - 1], reach))
        {
            return;
        }

        var color = UiPainter.ToRaylib(trail.Color);
        var half = trail.Width * 0.5f / (count - 1);
        Quads.SetTexture(0);
        var a0 = Fade(color, 1f - trail.GetAge(0));
        for (var i = 0; i < count - 1; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var a1 = Fade(color, 1f - trail.GetAge(i + 1));
            var side = Side(p0, p1, eye);

            // A segment with no width or no colour left adds nothing to the picture.
            if (side != Vector3.Zero && (a0.A != 0 || a1.A != 0))
            {
                var s0 = side * (half * i);
                var s1 = side * (half * (i + 1));
                Quads.Quad(p0 - s0, p0 + s0, p1 + s1, p1 - s1, new Vector4(0f, 0f, 1f, 1f), a0, a1);
            }

            a0 = a1;
        }
    }

    /// <summary>
    /// Bursts start inside the building they belong to: drawn over the scene (not hidden by it), a little larger
    /// and lighter than their colour, so that a blue burst shows over a blue roof. Pieces wholly outside
    /// <paramref name="volume"/> are left out.
    /// </summary>
    public void Particles(ParticleEffect effect, Vector3 right, Vector3 up, in ViewVolume volume)
    {
        var particles = effect.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var life = p.Life;
            var half = p.Size * 0.9f * (0.35f + (0.65f * life));

            // A turning square reaches at most its half diagonal from its centre.
            if (!volume.Sees(p.Position, half * 1.5f))
            {
                continue;
            }

            var (sin, cos) = MathF.SinCos((p.Age * 7f) + i);
            var r = ((right * cos) + (up * sin)) * half;
            var u = ((up * cos) - (right * sin)) * half;
            var c = Fade(Lighten(UiPainter.ToRaylib(p.Color)), MathF.Min(1f, life * 1.6f));
            Quads.Quad(p.Position - r - u, p.Position + r - u, p.Position + r + u, p.Position - r + u, c);
        }
    }

    private static RColor Lighten(RColor c) => new(
        (byte)(c.R + ((255 - c.R) * 0.4f)), (byte)(c.G + ((255 - c.G) * 0.4f)), (byte)(c.B + ((255 - c.B) * 0.4f)), c.A);

    public void Dispose()
    {
        Raylib.UnloadTexture(dash);
        Quads.Dispose();
    }

    private static Vector3 Side(Vector3 p0, Vector3 p1, Vector3 eye)
    {
        var side = Vector3.Cross(p1 - p0, eye - p0);
        return side.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(side);
    }

    private static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));
}
