using Raylib_cs;

namespace Wayfare.Desktop.Text;

/// <summary>
/// The interface font at a few pixel sizes, each rasterised once with the code points the game's texts use.
/// Text is drawn from the nearest larger size with filtering, so it stays sharp at every size.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Its glyph is solid: the interface draws its shapes from the middle of it, so shapes and letters come from
    // one texture and raylib's batch need not start a new draw between a label's pill and its text.
    private const int FULL_BLOCK = 0x2588;
    private static readonly int[] Sizes = [18, 28, 40, 56, 80, 112, 160];
    private readonly Dictionary<uint, Rectangle> whiteSpots = new();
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

    /// <summary>A small solid white patch of the font's texture, when it has one (not the built-in pixel font).</summary>
    public bool TryWhiteSpot(in Font font, out Rectangle spot) => whiteSpots.TryGetValue(font.Texture.Id, out spot);

    public void Dispose()
    {
        // Shapes may still be drawn from a font's texture; give raylib back its own before the textures go.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
        whiteSpots.Clear();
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

        FindWhiteSpot(font);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    // Two texels by two in the middle of the full block, kept only when the glyph really is solid there (a face
    // without it draws a box or nothing). Small, so even tiny shapes sample inside it. The glyph's own bitmap,
    // which raylib keeps beside the texture, tells without reading the texture back.
    private unsafe void FindWhiteSpot(in Font font)
    {
        var index = Raylib.GetGlyphIndex(font, FULL_BLOCK);
        if (index < 0 || index >= font.GlyphCount)
        {
            return;
        }

        var glyph = font.Glyphs[index];
        var rect = font.Recs[index];
        if (glyph.Value != FULL_BLOCK || rect.Width < 8 || rect.Height < 8 || glyph.Image.Width < (int)rect.Width || glyph.Image.Height < (int)rect.Height)
        {
            return;
        }

        var cx = (int)(rect.Width / 2f) - 1;
        var cy = (int)(rect.Height / 2f) - 1;
        var solid = true;
        for (var y = cy - 1; solid && y <= cy + 2; y++)
        {
            for (var x = cx - 1; solid && x <= cx + 2; x++)
            {
                // A glyph's bitmap is its coverage: full coverage reads as white.
                var c = Raylib.GetImageColor(glyph.Image, x, y);
                solid = c.R == 255 && c.A == 255;
            }
        }

        if (solid)
        {
            var spot = new Rectangle(rect.X + cx, rect.Y + cy, 2, 2);
            whiteSpots[font.Texture.Id] = spot;
        }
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
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x25B6, 0x25CF, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764, FULL_BLOCK]);
        return list.ToArray();
    }
}
