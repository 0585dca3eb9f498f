using Raylib_cs;

namespace Wayfare.Desktop.Text;

/// <summary>
/// The interface font at a few pixel sizes, each rasterised once with the code points the game's texts use.
/// Text is drawn from the nearest larger size with filtering, so it stays sharp at every size.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [18, 28, 40, 56, 80, 112, 160];
    private readonly Font?[] regular = new Font?[Sizes.Length];
    private readonly Font?[] bold = new Font?[Sizes.Length];
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly int[] codepoints;

    public FontLibrary()
    {
        regularPath = FontLocator.Find(bold: false);
        boldPath = FontLocator.Find(bold: true) ?? regularPath;
        codepoints = BuildCodepoints();
        if (regularPath == null)
        {
            Console.Error.WriteLine("Wayfare: no DejaVu or other TrueType font found (install fonts-dejavu-core); using raylib's pixel font.");
        }
    }

    /// <summary>File the regular face came from, null when the built-in font is used.</summary>
    public string? RegularPath => regularPath;

    public Font Get(float pixelSize, bool isBold)
    {
        var slot = 0;
        while (slot < Sizes.Length - 1 && Sizes[slot] < pixelSize)
        {
            slot++;
        }

        var cache = isBold ? bold : regular;
        if (cache[slot] is { } cached)
        {
            return cached;
        }

        var font = Load(isBold ? boldPath : regularPath, Sizes[slot]);
        cache[slot] = font;
        return font;
    }

    public void Dispose()
    {
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var cache in new[] { regular, bold })
        {
            for (var i = 0; i < cache.Length; i++)
            {
                if (cache[i] is { } f && f.Texture.Id != defaultTexture)
                {
                    Raylib.UnloadFont(f);
                }

                cache[i] = null;
            }
        }
    }

    private Font Load(string? path, int size)
    {
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        // A few tall accented capitals overflow the nominal size; raylib warns about each, which says nothing useful.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            return Raylib.GetFontDefault();
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // ASCII, Latin-1, Latin Extended-A, Cyrillic and the punctuation and symbols the interface uses.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(32, 126);
        Range(160, 383);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2027);
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25B6, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764]);
        return list.ToArray();
    }
}
