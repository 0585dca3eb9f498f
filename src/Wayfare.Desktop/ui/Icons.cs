/*
 * Turns a picture id into a few filled shapes, painted at once with later shapes covering earlier
 * ones. PicturePainter.Draw stores the centre and half size of the box, then calls Draw here; the
 * method chosen by id calls back into that same painter. No state is kept here, so shapes land in
 * the box the painter was last given. Corner radii are in pixels and so are multiplied by Unit.
 */
using Wayfare.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.UI;

/// <summary>The interface's icons as a few vector shapes each, in the picture painter's unit box.</summary>
public static class Icons
{
    public static void Draw(PicturePainter p, string picture, RColor color)
    {
        switch (picture)
        {
            case UiPictures.HAND: Hand(p, color); break;
            case UiPictures.COIN: Coin(p, color); break;
            case UiPictures.WARRIOR: Warrior(p, color); break;
            case UiPictures.ATTACK: Sword(p, color); break;
            case UiPictures.DEFENSE: Shield(p, color); break;
            case UiPictures.TOWER: Tower(p, color); break;
            case UiPictures.GEAR: Gear(p, color); break;
            case UiPictures.AD: Ad(p, color); break;
            case UiPictures.BACK: Back(p, color); break;
            case UiPictures.CLOSE: Close(p, color); break;
            case UiPictures.PLAY: p.Triangle(-0.55f, -0.75f, -0.55f, 0.75f, 0.8f, 0f, color); break;
            case UiPictures.STAR: Star(p, 0, 0, 1f, color); break;
            case UiPictures.VIBRATION: Vibration(p, color); break;
            case UiPictures.RESTART: Restart(p, color); break;
            case UiPictures.SOUND: Sound(p, color); break;
            case UiPictures.MUSIC: Music(p, color); break;
            case UiPictures.FULLSCREEN: Fullscreen(p, color); break;
            case UiPictures.FOCUS_PAUSE:
                p.Rounded(-0.55f, -0.75f, -0.15f, 0.75f, 0.12f * p.Unit, color);
                p.Rounded(0.15f, -0.75f, 0.55f, 0.75f, 0.12f * p.Unit, color);
                break;
            // An id without a case fills the whole box with the image colour.
            default: p.Rect(-1, -1, 1, 1, color); break;
        }
    }

    private static void Hand(PicturePainter p, RColor color)
    {
        var outline = PicturePainter.Shade(color, 0.55f);
        // Outline first, slightly larger, then the hand itself: a palm, a raised index finger, folded fingers and a thumb.
        for (var pass = 0; pass < 2; pass++)
        {
            // The first pass grows each shape by 0.09 on every side, and its corner radius too.
            // All five shapes are outlined before any is filled; outlining them one by one would
            // draw dark lines across parts already painted.
            var g = pass == 0 ? 0.09f : 0f;
            var col = pass == 0 ? outline : color;
            p.Rounded(-0.22f - g, -0.95f - g, 0.12f + g, 0.1f + g, (0.18f + g) * p.Unit, col);
            p.Rounded(-0.45f - g, -0.05f - g, 0.6f + g, 0.95f + g, (0.3f + g) * p.Unit, col);
            p.Rounded(0.05f - g, -0.3f - g, 0.35f + g, 0.2f + g, (0.15f + g) * p.Unit, col);
            p.Rounded(0.3f - g, -0.2f - g, 0.6f + g, 0.25f + g, (0.15f + g) * p.Unit, col);
            p.Rounded(-0.75f - g, 0.05f - g, -0.3f + g, 0.4f + g, (0.17f + g) * p.Unit, col);
        }
    }

    // The coin is gold whatever its colour; the image colour only tints it (white leaves it gold).
    private static void Coin(PicturePainter p, RColor tint)
    {
        // A half grey tint of 128 turns (255, 196, 46) into (128, 98, 23).
        var color = Multiply(new RColor(255, 196, 46, 255), tint);
        p.Circle(0, 0, 1f, PicturePainter.Shade(color, 0.72f));
        // The face is smaller and 0.05 higher than the dark disc, which leaves a rim of 0.05 at
        // the top and 0.15 at the bottom.
        p.Circle(0, -0.05f, 0.9f, color);
        p.Ring(0, -0.05f, 0.6f, 0.7f, 0, 360, PicturePainter.Shade(color, 0.82f));
        Star(p, 0, -0.05f, 0.4f, PicturePainter.Shade(color, 1.12f));
    }

    /// <summary>
    /// Bytes are multiplied as ints, so 255 * 255 does not overflow, and dividing by 255 brings the
    /// result back into byte range, rounded down.
    /// </summary>
    private static RColor Multiply(RColor a, RColor b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private static void Warrior(PicturePainter p, RColor color)
    {
        p.Rounded(-0.85f, -0.7f, 0.85f, 0.9f, 0.35f * p.Unit, PicturePainter.Shade(color, 0.7f));
        // Leaves the lowest 0.15 of the darker copy visible as shading.
        p.Rounded(-0.85f, -0.85f, 0.85f, 0.75f, 0.35f * p.Unit, color);
        // Eyes keep their own colours but take the body's alpha, so the whole figure fades
        // together.
        var eye = new RColor((byte)255, (byte)255, (byte)255, color.A);
        var pupil = new RColor((byte)30, (byte)30, (byte)40, color.A);
        p.Circle(-0.32f, -0.12f, 0.22f, eye);
        p.Circle(0.32f, -0.12f, 0.22f, eye);
        p.Circle(-0.28f, -0.08f, 0.1f, pupil);
        p.Circle(0.36f, -0.08f, 0.1f, pupil);
    }

    private static void Sword(PicturePainter p, RColor color)
    {
        var dark = PicturePainter.Shade(color, 0.6f);
        p.Bar(-0.6f, 0.6f, 0.7f, -0.7f, 0.24f, color);
        p.Triangle(0.58f, -0.82f, 0.88f, -0.88f, 0.82f, -0.58f, color);
        // The guard's midpoint (-0.5, 0.5) lies on the blade's line, which it crosses at right
        // angles in a square box.
        p.Bar(-0.7f, 0.3f, -0.3f, 0.7f, 0.2f, dark);
        p.Bar(-0.6f, 0.6f, -0.85f, 0.85f, 0.2f, dark);
    }

    private static void Shield(PicturePainter p, RColor color)
    {
        p.Rounded(-0.8f, -0.9f, 0.8f, 0.1f, 0.25f * p.Unit, color);
        p.Triangle(-0.8f, 0f, 0.8f, 0f, 0f, 0.95f, color);
        var light = PicturePainter.Shade(color, 1.25f);
        p.Rounded(-0.12f, -0.7f, 0.12f, 0.55f, 0.1f * p.Unit, light);
        p.Rounded(-0.55f, -0.35f, 0.55f, -0.12f, 0.1f * p.Unit, light);
    }

    private static void Tower(PicturePainter p, RColor color)
    {
        p.Rect(-0.5f, -0.45f, 0.5f, 0.95f, color);
        p.Rect(-0.7f, -0.6f, 0.7f, -0.35f, color);
        for (var i = 0; i < 4; i++)
        {
            // Left edges fall at -0.7, -0.3, 0.1 and 0.5, with gaps of 0.18. The blocks reach down
            // to -0.55, into the ledge that begins at -0.6.
            var u = -0.7f + (i * 0.4f);
            p.Rect(u, -0.9f, u + 0.22f, -0.55f, color);
        }

        p.Rounded(-0.15f, 0.4f, 0.15f, 0.95f, 0.14f * p.Unit, PicturePainter.Shade(color, 0.55f));
    }

    private static void Gear(PicturePainter p, RColor color)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = MathF.Tau * i / 8f;
            var (s, co) = MathF.SinCos(a);
            // Teeth stand 45 degrees apart and start at 0.45, outside the ring's inner radius of
            // 0.32, so the ring covers their roots and the hole stays open.
            p.Bar(co * 0.45f, s * 0.45f, co * 0.95f, s * 0.95f, 0.34f, color);
        }

        p.Ring(0, 0, 0.32f, 0.78f, 0, 360, color);
    }

    private static void Ad(PicturePainter p, RColor color)
    {
        p.Rounded(-0.95f, -0.7f, 0.95f, 0.7f, 0.3f * p.Unit, color);
        // Inset by 0.15 on each side, so the first shape remains as a frame.
        p.Rounded(-0.8f, -0.55f, 0.8f, 0.55f, 0.2f * p.Unit, PicturePainter.Shade(color, 0.35f));
        p.Triangle(-0.25f, -0.35f, -0.25f, 0.35f, 0.4f, 0f, color);
    }

    private static void Back(PicturePainter p, RColor color)
    {
        p.Triangle(-0.9f, 0f, -0.15f, -0.7f, -0.15f, 0.7f, color);
        p.Rect(-0.2f, -0.25f, 0.85f, 0.25f, color);
    }

    private static void Close(PicturePainter p, RColor color)
    {
        p.Bar(-0.7f, -0.7f, 0.7f, 0.7f, 0.3f, color);
        p.Bar(-0.7f, 0.7f, 0.7f, -0.7f, 0.3f, color);
    }

    /// <summary>
    /// A fan of ten triangles whose rim switches between the full radius at the tips and 0.45 of it
    /// in the notches. Both axes use Unit, so the star keeps its shape in a box that is not square.
    /// </summary>
    private static void Star(PicturePainter p, float u, float v, float r, RColor color)
    {
        var center = p.P(u, v);
        var unit = p.Unit * r;
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up because y grows downwards. For i = 0 the edge
            // runs from the tip at -90 to the notch at -54, where the next triangle begins; the
            // tenth ends back at the top.
            var a0 = (-MathF.PI / 2f) + (MathF.PI * i / 5f);
            var a1 = (-MathF.PI / 2f) + (MathF.PI * (i + 1) / 5f);
            var r0 = i % 2 == 0 ? 1f : 0.45f;
            var r1 = i % 2 == 0 ? 0.45f : 1f;
            var p0 = center + (new System.Numerics.Vector2(MathF.Cos(a0), MathF.Sin(a0)) * unit * r0);
            var p1 = center + (new System.Numerics.Vector2(MathF.Cos(a1), MathF.Sin(a1)) * unit * r1);
            PicturePainter.Tri(center, p0, p1, color);
        }
    }

    private static void Vibration(PicturePainter p, RColor color)
    {
        p.Rounded(-0.38f, -0.85f, 0.38f, 0.85f, 0.16f * p.Unit, color);
        p.Rounded(-0.26f, -0.65f, 0.26f, 0.55f, 0.06f * p.Unit, PicturePainter.Shade(color, 0.4f));
        for (var side = -1; side <= 1; side += 2)
        {
            p.Bar(side * 0.55f, -0.45f, side * 0.7f, -0.2f, 0.1f, color);
            p.Bar(side * 0.7f, -0.2f, side * 0.55f, 0.05f, 0.1f, color);
            p.Bar(side * 0.55f, 0.05f, side * 0.7f, 0.3f, 0.1f, color);
        }
    }

    private static void Restart(PicturePainter p, RColor color)
    {
        // The arc covers 280 degrees and leaves 80 open, from 250 to 330; the arrowhead sits at
        // its -30 degree end, in the upper right.
        p.Ring(0, 0, 0.55f, 0.85f, -30f, 250f, color);
        p.Triangle(0.35f, -0.95f, 0.95f, -0.55f, 0.3f, -0.2f, color);
    }

    private static void Sound(PicturePainter p, RColor color)
    {
        p.Rect(-0.85f, -0.3f, -0.45f, 0.3f, color);
        // The cone has four corners, so it takes two triangles sharing the edge from (-0.5, -0.3)
        // to (0.05, 0.8).
        p.Triangle(-0.5f, -0.3f, 0.05f, -0.8f, 0.05f, 0.8f, color);
        p.Triangle(-0.5f, -0.3f, 0.05f, 0.8f, -0.5f, 0.3f, color);
        p.Ring(0.05f, 0f, 0.3f, 0.44f, -50f, 50f, color);
        p.Ring(0.05f, 0f, 0.62f, 0.76f, -50f, 50f, color);
    }

    private static void Music(PicturePainter p, RColor color)
    {
        p.Ellipse(-0.45f, 0.6f, 0.3f, 0.24f, color);
        p.Ellipse(0.5f, 0.45f, 0.3f, 0.24f, color);
        // Each stem's right side meets its note head's right edge: -0.45 + 0.3 = -0.15 and 0.5 +
        // 0.3 = 0.8. The beam ends on the stems' middles, -0.21 and 0.74.
        p.Rect(-0.27f, -0.62f, -0.15f, 0.6f, color);
        p.Rect(0.68f, -0.82f, 0.8f, 0.45f, color);
        p.Bar(-0.21f, -0.66f, 0.74f, -0.86f, 0.24f, color);
    }

    private static void Fullscreen(PicturePainter p, RColor color)
    {
        for (var sx = -1; sx <= 1; sx += 2)
        {
            for (var sy = -1; sy <= 1; sy += 2)
            {
                // The signs pick one of four corners. Both bars are 0.2 thick and run out to 0.85,
                // so in a square box they meet in a flush outer corner.
                p.Bar(sx * 0.85f, sy * 0.75f, sx * 0.35f, sy * 0.75f, 0.2f, color);
                p.Bar(sx * 0.75f, sy * 0.85f, sx * 0.75f, sy * 0.35f, 0.2f, color);
            }
        }
    }
}
