using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Text;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop;

/// <summary>
/// What the window shows once a replay has played to its end: how the level ended, at which frame and after how
/// much game time, over the final battlefield, and one button (back to the game, or closing a replay opened on
/// its own). Nothing here pays or stores anything: the card only reads the replay.
/// </summary>
public sealed class ReplayEndCard
{
    /// <summary>The button's label when the replay was watched from the game.</summary>
    public const string BACK = "BACK";

    /// <summary>The button's label when the program plays only the replay.</summary>
    public const string CLOSE = "CLOSE";

    // The game's own card colours, so the card reads as part of the interface.
    private static readonly RColor Dim = new(10, 18, 36, 150);
    private static readonly RColor Paper = new(252, 247, 237, 255);
    private static readonly RColor Edge = new(224, 214, 196, 255);
    private static readonly RColor Ink = new(33, 46, 71, 255);
    private static readonly RColor InkSoft = new(102, 115, 140, 255);
    private static readonly RColor Won = new(204, 140, 20, 255);
    private static readonly RColor Lost = new(237, 92, 84, 255);
    private static readonly RColor Face = new(56, 194, 107, 255);
    private static readonly RColor Base = new(33, 140, 74, 255);

    // Sizes in the interface's 1080 × 1920 reference units.
    private static readonly Vector2 CardSize = new(860f, 600f);
    private static readonly Vector2 ButtonSize = new(460f, 150f);

    private readonly RColor accent;

    public ReplayEndCard(string outcome, int frame, int frameCount, double seconds, bool standalone)
    {
        Outcome = outcome;
        Title = outcome switch
        {
            "Win" => "Victory",
            "Lose" => "Defeat",
            _ => "Replay ended",
        };
        accent = outcome == "Lose" ? Lost : Won;
        var time = TimeSpan.FromSeconds(Math.Max(0.0, seconds));
        Detail = string.Create(CultureInfo.InvariantCulture,
            $"Replay ended at frame {frame} of {frameCount}\nafter {(int)time.TotalMinutes}:{time.Seconds:00}.{time.Milliseconds / 100} of play");
        Button = standalone ? CLOSE : BACK;
        Hint = standalone ? "Esc closes the window" : "Esc goes back";
    }

    /// <summary>"Win", "Lose", or "none" when the recording stopped before either.</summary>
    public string Outcome { get; }

    public string Title { get; }

    public string Detail { get; }

    public string Button { get; }

    public string Hint { get; }

    /// <summary>The button in window pixels from the top left.</summary>
    public Rectangle ButtonRect(int width, int height)
    {
        var k = Scale(width, height);
        var size = ButtonSize * k;
        var card = CardRect(width, height);
        return new Rectangle(card.X + ((card.Width - size.X) / 2f), card.Y + card.Height - size.Y - (70f * k), size.X, size.Y);
    }

    /// <summary>True when a point in window pixels from the bottom left (as the pointer reports it) is on the button.</summary>
    public bool IsOnButton(Vector2 point, int width, int height) =>
        Raylib.CheckCollisionPointRec(new Vector2(point.X, height - point.Y), ButtonRect(width, height));

    public void Draw(TextPainter text, int width, int height)
    {
        var k = Scale(width, height);
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        var card = CardRect(width, height);
        var edge = card with { Y = card.Y + (10f * k) };
        Raylib.DrawRectangleRounded(edge, 0.12f, 12, Edge);
        Raylib.DrawRectangleRounded(card, 0.12f, 12, Paper);
        var centre = card.X + (card.Width / 2f);
        text.Draw(Title, new Vector2(centre, card.Y + (105f * k)), 96f * k, accent, new Vector2(0.5f, 0.5f));
        text.Draw(Detail, new Vector2(centre, card.Y + (235f * k)), 44f * k, Ink, new Vector2(0.5f, 0.5f), bold: false);
        text.Draw(Hint, new Vector2(centre, card.Y + (325f * k)), 36f * k, InkSoft, new Vector2(0.5f, 0.5f), bold: false);

        var button = ButtonRect(width, height);
        Raylib.DrawRectangleRounded(button, 1f, 16, Base);
        var face = button with { Height = button.Height - (10f * k) };
        Raylib.DrawRectangleRounded(face, 1f, 16, Face);
        text.Draw(Button, new Vector2(centre, face.Y + (face.Height / 2f)), 60f * k, RColor.White, new Vector2(0.5f, 0.5f));
    }

    // The interface's rule: reference units scaled by the smaller of the two screen ratios.
    private static float Scale(int width, int height) => MathF.Max(0.05f, MathF.Min(width / 1080f, height / 1920f));

    private static Rectangle CardRect(int width, int height)
    {
        var size = CardSize * Scale(width, height);
        return new Rectangle((width - size.X) / 2f, (height - size.Y) / 2f, size.X, size.Y);
    }
}
