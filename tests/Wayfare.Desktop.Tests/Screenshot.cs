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
}
