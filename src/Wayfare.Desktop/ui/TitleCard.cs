using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Text;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.UI;

/// <summary>
/// What the window shows from its first frame until a level is on screen: the meadow, the game's title and tagline
/// where the main window puts them (centred 420 and 540 reference units under the top edge, on the same band), and a
/// turning loading ring. Drawn straight with raylib, so it needs nothing
/// of the game to be composed yet.
/// </summary>
public static class TitleCard
{
    public const string TITLE = "WAYFARE";
    public const string TAGLINE = "Draw ways. Send warriors. Take every building.";

    /// <summary>The meadow's colour: the board's grass, so the card and the level that follows meet without a jump.</summary>
    public static readonly RColor Meadow = new(128, 186, 106, 255);

    private static readonly RColor Band = new(23, 56, 38, 209);
    private static readonly RColor TextShadow = new(20, 24, 40, 115);
    private static readonly RColor RingTrack = new(255, 255, 255, 60);

    /// <summary>Only the meadow: for the very first frame, before the fonts are loaded.</summary>
    public static void Clear() => Raylib.ClearBackground(Meadow);

    /// <summary>Paints the card over the whole window; <paramref name="time"/> (seconds) turns the ring.</summary>
    public static void Draw(TextPainter text, int width, int height, double time)
    {
        Raylib.ClearBackground(Meadow);
        var k = MathF.Min(width / 1080f, height / 1920f);
        var cx = width / 2f;

        // Gentle patches of lighter and darker grass, fixed so the card does not flicker between frames.
        for (var i = 0; i < 7; i++)
        {
            var x = width * (((i * 0.37f) + 0.11f) % 1f);
            var y = height * (((i * 0.61f) + 0.23f) % 1f);
            var shade = i % 2 == 0 ? new RColor(150, 200, 120, 70) : new RColor(104, 160, 88, 60);
            Raylib.DrawEllipse((int)x, (int)y, 420f * k * (1f + (i % 3 * 0.4f)), 260f * k, shade);
        }

        Raylib.DrawRectangle(0, (int)(300f * k), width, (int)(310f * k), Band);
        var center = new Vector2(0.5f, 0.5f);
        var title = new Vector2(cx, 420f * k);
        var size = 150f * k;
        text.Draw(TITLE, title + new Vector2(size * 0.03f, size * 0.06f), size, TextShadow, center);
        text.Draw(TITLE, title, size, RColor.White, center);
        text.Draw(TAGLINE, new Vector2(cx, 540f * k), 40f * k, new RColor(255, 255, 255, 230), center);

        var ring = new Vector2(cx, height - (400f * k));
        var outer = 70f * k;
        var inner = outer * 0.72f;
        var turn = (float)(time * 300.0 % 360.0);
        Raylib.DrawRing(ring, inner, outer, 0f, 360f, 48, RingTrack);
        Raylib.DrawRing(ring, inner, outer, turn, turn + 100f, 24, RColor.White);
    }
}
