/*
 * Paints the icon by testing sample points against simple shapes, with no image file involved.
 * Pixels averages the samples of each pixel, and Sample decides the colour of one point by laying
 * shapes over each other with Over. Shapes are given in a fixed 256 by 256 space with y pointing
 * down, whatever size is asked for. ToImage copies the bytes into a raylib image, which Write
 * saves and SetOnWindow gives to the open window.
 */
using System.Numerics;
using Raylib_cs;

namespace Wayfare.Desktop;

/// <summary>
/// The program's icon, painted in code: a rounded green tile with a blue house sending two warriors along a way to
/// a red house. Each pixel is sampled 4 × 4 times, so the edges are smooth at any size.
/// </summary>
public static unsafe class AppIcon
{
    /// <summary>
    /// Also the side of the space the shapes are drawn in, so changing it alone would shift the
    /// shapes against the tile and the gradient.
    /// </summary>
    public const int SIZE = 256;
    private const int SAMPLES = 4;

    private static readonly Vector4 GrassTop = new(0.45f, 0.72f, 0.43f, 1f);
    private static readonly Vector4 GrassBottom = new(0.27f, 0.52f, 0.32f, 1f);
    private static readonly Vector4 Way = new(1f, 0.97f, 0.88f, 0.95f);
    private static readonly Vector4 Blue = new(0.22f, 0.47f, 0.95f, 1f);
    private static readonly Vector4 BlueRoof = new(0.13f, 0.30f, 0.72f, 1f);
    private static readonly Vector4 Red = new(0.93f, 0.36f, 0.33f, 1f);
    private static readonly Vector4 RedRoof = new(0.70f, 0.20f, 0.20f, 1f);

    /// <summary>RGBA bytes of a square icon, rows from the top.</summary>
    public static byte[] Pixels(int size = SIZE)
    {
        var bytes = new byte[size * size * 4];
        // Turns output pixels into drawing units: at size 64 a pixel is 4 units wide.
        var scale = SIZE / (float)size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var s = 0; s < SAMPLES * SAMPLES; s++)
                {
                    // Samples sit at the centres of a 4 by 4 grid inside the pixel. Sample 5 is
                    // column 1, row 1, so it lies 0.375 of a pixel from the left and top edges.
                    var p = new Vector2(x + ((s % SAMPLES) + 0.5f) / SAMPLES, y + ((s / SAMPLES) + 0.5f) / SAMPLES) * scale;
                    sum += Sample(p);
                }

                var c = sum / (SAMPLES * SAMPLES);
                var i = ((y * size) + x) * 4;
                var alpha = c.W;
                // The sum is premultiplied, so dividing by alpha restores the full colour and
                // edges get no dark rim. With 4 of 16 samples inside the tile, alpha is 0.25 and
                // is stored as 64. The test avoids dividing by zero outside the tile.
                bytes[i] = ToByte(alpha > 0f ? c.X / alpha : 0f);
                bytes[i + 1] = ToByte(alpha > 0f ? c.Y / alpha : 0f);
                bytes[i + 2] = ToByte(alpha > 0f ? c.Z / alpha : 0f);
                bytes[i + 3] = ToByte(alpha);
            }
        }

        return bytes;
    }

    /// <summary>Writes the icon as a PNG; false when the file cannot be written.</summary>
    public static bool Write(string path)
    {
        var image = ToImage();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Gives the open window its icon (the window system copies it).</summary>
    public static void SetOnWindow()
    {
        var image = ToImage();
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// The image holds native memory that the garbage collector does not free, so each caller must
    /// unload it.
    /// </summary>
    private static Image ToImage()
    {
        var image = Raylib.GenImageColor(SIZE, SIZE, new Color(0, 0, 0, 0));
        var pixels = Pixels();
        fixed (byte* source = pixels)
        {
            // Both sides hold 256 × 256 × 4 = 262,144 bytes, since Pixels runs at its default size
            // and raylib's generated image has four bytes per pixel.
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        }

        return image;
    }

    // Premultiplied colour of one point, painted back to front.
    private static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 8f, 248f, 52f))
        {
            return Vector4.Zero;
        }

        var c = Vector4.Lerp(GrassTop, GrassBottom, p.Y / SIZE);
        // Later shapes cover earlier ones, so the order matters: the way runs under the warriors
        // and houses, and each door is painted after its wall.
        c = Over(c, Way, InCapsule(p, new Vector2(96f, 184f), new Vector2(160f, 116f), 8f));
        c = Over(c, Blue, InCircle(p, new Vector2(118f, 160f), 11f) || InCircle(p, new Vector2(139f, 138f), 11f));
        c = Over(c, Blue, InBox(p, 30f, 168f, 100f, 222f));
        c = Over(c, BlueRoof, InTriangle(p, new Vector2(20f, 172f), new Vector2(110f, 172f), new Vector2(65f, 122f)));
        c = Over(c, BlueRoof, InBox(p, 55f, 192f, 75f, 222f));
        c = Over(c, Red, InBox(p, 156f, 84f, 226f, 138f));
        c = Over(c, RedRoof, InTriangle(p, new Vector2(146f, 88f), new Vector2(236f, 88f), new Vector2(191f, 38f)));
        c = Over(c, RedRoof, InBox(p, 181f, 108f, 201f, 138f));
        return new Vector4(c.X, c.Y, c.Z, 1f);
    }

    /// <summary>
    /// The colour's W is used as the blend weight and the result stays opaque: the way at 0.95 lets
    /// 5% of the grass through.
    /// </summary>
    private static Vector4 Over(Vector4 under, Vector4 colour, bool inside) =>
        inside ? Vector4.Lerp(under, colour with { W = 1f }, colour.W) : under;

    private static bool InRoundedSquare(Vector2 p, float min, float max, float radius)
    {
        // The nearest point of the inner square that remains after taking the radius off each
        // side. Points beside a straight edge are measured straight across, points near a corner
        // from the centre of its arc.
        var corner = Vector2.Clamp(p, new Vector2(min + radius), new Vector2(max - radius));
        return p.X >= min && p.X <= max && p.Y >= min && p.Y <= max && Vector2.DistanceSquared(p, corner) <= radius * radius;
    }

    private static bool InBox(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    private static bool InCircle(Vector2 p, Vector2 centre, float radius) => Vector2.DistanceSquared(p, centre) <= radius * radius;

    private static bool InCapsule(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        // The place along the segment nearest to p; clamping to 0..1 gives the round ends. The two
        // ends must differ, as their squared distance is the divisor.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + (ab * t)) <= radius * radius;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign tells on which side of the line from a to b the point lies; zero is on the
        // line.
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
        var d0 = Side(p, a, b);
        var d1 = Side(p, b, c);
        var d2 = Side(p, c, a);
        // Accepting all signs of either kind makes the corner order irrelevant, and points on an
        // edge count as inside.
        return (d0 >= 0f && d1 >= 0f && d2 >= 0f) || (d0 <= 0f && d1 <= 0f && d2 <= 0f);
    }

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 128 and values outside 0..1 stop at 0 or 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
