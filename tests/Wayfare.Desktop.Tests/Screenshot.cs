using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Tests;

/// <summary>A PNG written by the program, decoded into pixels for checks.</summary>
public sealed unsafe class Screenshot
{
    private readonly RColor[] pixels;

    private Screenshot(int width, int height, RColor[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0 && image.Height > 0, $"the screenshot {path} is not a readable PNG");
        var colors = Raylib.LoadImageColors(image);
        var copy = new RColor[image.Width * image.Height];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = colors[i];
        }

        Raylib.UnloadImageColors(colors);
        var shot = new Screenshot(image.Width, image.Height, copy);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>Pixel at (x, y) from the top left.</summary>
    public RColor At(int x, int y) => pixels[(y * Width) + x];

    /// <summary>Distinct colours after dropping the low bits (so anti-aliasing noise does not count).</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        foreach (var c in pixels)
        {
            seen.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
        }

        return seen.Count;
    }

    /// <summary>Share of pixels close to <paramref name="target"/> (each channel within <paramref name="tolerance"/>).</summary>
    public double ShareNear(RColor target, int tolerance)
    {
        var n = 0;
        foreach (var c in pixels)
        {
            if (Math.Abs(c.R - target.R) <= tolerance && Math.Abs(c.G - target.G) <= tolerance && Math.Abs(c.B - target.B) <= tolerance)
            {
                n++;
            }
        }

        return (double)n / pixels.Length;
    }

    public static RColor Hex(string hex) => new(
        Convert.ToByte(hex.Substring(1, 2), 16), Convert.ToByte(hex.Substring(3, 2), 16), Convert.ToByte(hex.Substring(5, 2), 16), (byte)255);

    /// <summary>True when a pixel within <paramref name="radius"/> of (x, y) is close to <paramref name="target"/>.</summary>
    public bool NearAround(int x, int y, int radius, RColor target, int tolerance)
    {
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
            {
                var px = x + dx;
                var py = y + dy;
                if (px < 0 || py < 0 || px >= Width || py >= Height)
                {
                    continue;
                }

                var c = At(px, py);
                if (Math.Abs(c.R - target.R) <= tolerance && Math.Abs(c.G - target.G) <= tolerance && Math.Abs(c.B - target.B) <= tolerance)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Share of the points from fraction <paramref name="from"/> to <paramref name="to"/> of a segment that have the colour close by.</summary>
    public double ShareAlong(System.Numerics.Vector2 a, System.Numerics.Vector2 b, double from, double to, RColor target, int tolerance)
    {
        var hits = 0;
        var total = 0;
        for (var t = from; t <= to; t += 0.01)
        {
            var p = a + ((b - a) * (float)t);
            total++;
            if (NearAround((int)p.X, (int)p.Y, 3, target, tolerance))
            {
                hits++;
            }
        }

        return (double)hits / total;
    }

    /// <summary>Share of the rows from <paramref name="top"/> to <paramref name="bottom"/> (top-left origin) holding the colour somewhere.</summary>
    public bool AnyInBand(int top, int bottom, RColor target, int tolerance)
    {
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = At(x, y);
                if (Math.Abs(c.R - target.R) <= tolerance && Math.Abs(c.G - target.G) <= tolerance && Math.Abs(c.B - target.B) <= tolerance)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
