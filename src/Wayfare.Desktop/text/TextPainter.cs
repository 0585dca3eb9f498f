using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Text;

/// <summary>
/// Measures and draws text one code point at a time, so drawing a label every frame allocates nothing
/// (raylib's own text calls copy the string to UTF-8 first). Coordinates are raylib's: top left, y down.
/// </summary>
public sealed unsafe class TextPainter
{
    private readonly FontLibrary fonts;

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    public FontLibrary Fonts => fonts;

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size, bool bold = true)
    {
        var font = fonts.Get(size, bold);
        var scale = size / font.BaseSize;
        var width = 0f;
        var line = 0f;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                width = MathF.Max(width, line);
                line = 0f;
                lines++;
                continue;
            }

            line += Advance(font, cp, scale) + Spacing(size);
        }

        width = MathF.Max(width, line);
        return new Vector2(width, lines * size * LINE_HEIGHT);
    }

    private const float LINE_HEIGHT = 1.15f;

    // Shapes drawn after this text (the next label's pill) come from the same texture as its letters.
    private void ShapesFrom(in Font font)
    {
        if (Raylib.GetShapesTexture().Id != font.Texture.Id && fonts.TryWhiteSpot(font, out var spot))
        {
            Raylib.SetShapesTexture(font.Texture, spot);
        }
    }

    /// <summary>
    /// Draws text with its anchor at <paramref name="anchor"/>; <paramref name="align"/> is (0, 0) for top-left,
    /// (0.5, 0.5) for centred, (1, 1) for bottom-right. Lines are centred on each other by the same rule.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 anchor, float size, RColor color, Vector2 align, bool bold = true)
    {
        if (text.IsEmpty || color.A == 0)
        {
            return;
        }

        var font = fonts.Get(size, bold);
        ShapesFrom(font);
        var scale = size / font.BaseSize;
        var total = Measure(text, size, bold);
        var y = anchor.Y - (total.Y * align.Y);
        var start = 0;
        while (start <= text.Length)
        {
            var end = text[start..].IndexOf('\n');
            var lineText = end < 0 ? text[start..] : text.Slice(start, end);
            var lineWidth = Measure(lineText, size, bold).X;
            var x = anchor.X - (lineWidth * align.X);
            for (var i = 0; i < lineText.Length; i++)
            {
                var cp = NextCodepoint(lineText, ref i);
                if (cp != ' ')
                {
                    Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
                }

                x += Advance(font, cp, scale) + Spacing(size);
            }

            if (end < 0)
            {
                break;
            }

            start += end + 1;
            y += size * LINE_HEIGHT;
        }
    }

    /// <summary>Text with a soft dark outline, readable over the battlefield.</summary>
    public void DrawOutlined(ReadOnlySpan<char> text, Vector2 anchor, float size, RColor color, RColor outline, Vector2 align)
    {
        var o = MathF.Max(1f, size / 16f);
        Draw(text, anchor + new Vector2(-o, 0), size, outline, align);
        Draw(text, anchor + new Vector2(o, 0), size, outline, align);
        Draw(text, anchor + new Vector2(0, -o), size, outline, align);
        Draw(text, anchor + new Vector2(0, o), size, outline, align);
        Draw(text, anchor, size, color, align);
    }

    private static float Spacing(float size) => size * 0.02f;

    private static float Advance(Font font, int codepoint, float scale)
    {
        var index = Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return (advance == 0 ? font.Recs[index].Width : advance) * scale;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }

        return c;
    }
}
