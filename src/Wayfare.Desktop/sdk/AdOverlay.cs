/*
 * Turns the current simulated ad of an OfflineSdk into a modal panel and feeds clicks back to it
 * through Close or Finish. Draw paints the state, Handle consumes the frame's pointer and key
 * events, and TryLocate and Dump expose the same state to input scripts. Handle, TryLocate and
 * Draw take their rectangles from Layout, so what is drawn is also what is hit. Layout works from
 * the top left as raylib does, while pointer positions and script points count from the bottom
 * left, so y is flipped at that border. Playing time is only read here, not advanced.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Text;
using Wayfare.Platform.Input;
using Wayfare.Platform.Sdk;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Sdk;

/// <summary>
/// Draws the offline SDK's simulated advertisements, banner and rate-app popup over the game, clearly marked as
/// simulated, and lets the player close them with the pointer (the game sees no press while one is open).
/// </summary>
public sealed class AdOverlay
{
    /// <summary>
    /// Alpha 215 of 255 leaves the game faintly visible behind an open panel.
    /// </summary>
    private static readonly RColor Dim = new(10, 14, 28, 215);
    private static readonly RColor Panel = new(250, 248, 242, 255);
    private static readonly RColor Ink = new(40, 44, 60, 255);
    private static readonly RColor Soft = new(110, 116, 134, 255);
    private static readonly RColor Accent = new(72, 190, 92, 255);
    private static readonly RColor Muted = new(196, 200, 210, 255);
    private static readonly RColor Gold = new(255, 196, 50, 255);

    private readonly OfflineSdk? sdk;
    private readonly TextPainter text;
    /// <summary>
    /// Reused by Countdown so that the label needs no new string each frame; the longest int still
    /// leaves ample room.
    /// </summary>
    private readonly char[] buffer = new char[64];
    /// <summary>
    /// Which button the last press landed on. Kept in fields because the release may come in a
    /// later frame's batch than the press.
    /// </summary>
    private bool pressedPrimary;
    private bool pressedSecondary;

    public AdOverlay(IPublisherSdk sdk, TextPainter text)
    {
        // Null for any other SDK; the overlay then never opens, draws nothing and locates nothing.
        this.sdk = sdk as OfflineSdk;
        this.text = text;
    }

    /// <summary>True while an overlay takes the pointer.</summary>
    public bool IsOpen => sdk?.CurrentAd is { IsClosed: false };

    /// <summary>Presses, releases and keys since the last frame, in window pixels from the bottom left; a click on a button closes the overlay.</summary>
    public void Handle(InputBatch input, int width, int height)
    {
        foreach (var e in input.Pointer)
        {
            // Read again for each event, since an earlier event in the same batch may have closed
            // the ad.
            var ad = sdk?.CurrentAd;
            if (ad == null || ad.IsClosed)
            {
                // An event that arrives with no open ad drops a half-made click, so its release
                // cannot count against a later ad.
                pressedPrimary = pressedSecondary = false;
                return;
            }

            // Flips y into raylib's top-left space: in a window 1920 high, a pointer at y 820
            // becomes 1100.
            var p = new Vector2(e.Position.X, height - e.Position.Y);
            var layout = Layout(ad, width, height);
            if (e.IsDown)
            {
                pressedPrimary = Raylib.CheckCollisionPointRec(p, layout.Primary);
                pressedSecondary = Raylib.CheckCollisionPointRec(p, layout.Secondary);
                continue;
            }

            // A click counts only when press and release hit the same button, so sliding off
            // before letting go cancels it.
            if (pressedPrimary && Raylib.CheckCollisionPointRec(p, layout.Primary))
            {
                // A rewarded video's main button only collects once the video has run; before that it is a countdown.
                if (ad.Kind != SimulatedAdKind.Rewarded)
                {
                    ad.Close();
                }
                else if (ad.IsWatched)
                {
                    ad.Finish();
                }
            }
            else if (pressedSecondary && Raylib.CheckCollisionPointRec(p, layout.Secondary))
            {
                ad.Close();
            }

            pressedPrimary = pressedSecondary = false;
        }

        // Back closes every kind of ad through Close, so even a fully watched rewarded video does
        // not reach Finish this way.
        if (input.HasKey(InputKey.Back) && sdk?.CurrentAd is { IsClosed: false } open)
        {
            open.Close();
        }
    }

    /// <summary>
    /// Window position (from the bottom left) of an overlay button for input scripts: "ad" is the main button
    /// (close, collect, rate), "ad.secondary" the other one.
    /// </summary>
    public bool TryLocate(string id, int width, int height, out Vector2 screen)
    {
        screen = default;
        var ad = sdk?.CurrentAd;
        if (ad == null || ad.IsClosed || (id != "ad" && id != "ad.secondary"))
        {
            return false;
        }

        var layout = Layout(ad, width, height);
        var r = id == "ad" ? layout.Primary : layout.Secondary;
        // A plain advertisement has an empty secondary rectangle, so "ad.secondary" cannot be
        // placed for it.
        if (r.Width <= 0f)
        {
            return false;
        }

        // Centre of the button, flipped back to a bottom-left origin. For the rate popup in a 1080
        // by 1920 window the main button spans y 1040 to 1160 from the top, which gives (540,
        // 820).
        screen = new Vector2(r.X + (r.Width / 2f), height - (r.Y + (r.Height / 2f)));
        return true;
    }

    /// <summary>Writes what the overlay shows, for input scripts.</summary>
    public void Dump(TextWriter into)
    {
        if (sdk == null)
        {
            return;
        }

        if (sdk.BannerVisible)
        {
            into.WriteLine("overlay banner");
        }

        if (sdk.CurrentAd is { IsClosed: false } ad)
        {
            // Trimming drops the space that an empty Place would leave at the end of the line.
            into.WriteLine($"overlay {ad.Kind} {ad.Place}".TrimEnd());
        }
    }

    public void Draw(int width, int height)
    {
        if (sdk == null)
        {
            return;
        }

        // Sizes are written for a 1080 by 1920 window and shrink by the tighter side: 540 by 1920
        // gives 0.5, so the panel still fits the width.
        var k = MathF.Min(width / 1080f, height / 1920f);
        if (sdk.BannerVisible)
        {
            var bannerHeight = 150f * k;
            Raylib.DrawRectangleRec(new Rectangle(0, height - bannerHeight, width, bannerHeight), new RColor(34, 38, 52, 235));
            text.Draw("Simulated banner ad", new Vector2(width / 2f, height - (bannerHeight / 2f)), 44f * k, Muted, new Vector2(0.5f, 0.5f));
        }

        var ad = sdk.CurrentAd;
        if (ad == null || ad.IsClosed)
        {
            return;
        }

        var layout = Layout(ad, width, height);
        // Painted after the banner, so an open ad dims the banner along with the game.
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        Raylib.DrawRectangleRounded(layout.Panel, 0.08f, 12, Panel);
        var cx = layout.Panel.X + (layout.Panel.Width / 2f);
        var top = layout.Panel.Y;
        var centre = new Vector2(0.5f, 0.5f);
        switch (ad.Kind)
        {
            case SimulatedAdKind.RateApp:
                text.Draw("Enjoying Wayfare?", new Vector2(cx, top + (120 * k)), 66 * k, Ink, centre);
                for (var i = 0; i < 5; i++)
                {
                    Star(new Vector2(cx + ((i - 2) * 120 * k), top + (260 * k)), 50 * k, Gold);
                }

                text.Draw("Simulated rate-app popup", new Vector2(cx, top + (380 * k)), 36 * k, Soft, centre);
                Button(layout.Primary, "Rate", Accent, RColor.White, k);
                Button(layout.Secondary, "Not now", Muted, Ink, k);
                break;
            default:
                var rewarded = ad.Kind == SimulatedAdKind.Rewarded;
                text.Draw(rewarded ? "Rewarded video" : "Advertisement", new Vector2(cx, top + (110 * k)), 72 * k, Ink, centre);
                text.Draw("Simulated: no real advertisement is shown", new Vector2(cx, top + (200 * k)), 36 * k, Soft, centre);
                text.Draw(ad.Place, new Vector2(cx, top + (260 * k)), 32 * k, Soft, centre);
                var screen = new Rectangle(layout.Panel.X + (60 * k), top + (320 * k), layout.Panel.Width - (120 * k), 420 * k);
                Raylib.DrawRectangleRounded(screen, 0.06f, 8, new RColor(44, 52, 78, 255));
                Play(new Vector2(screen.X + (screen.Width / 2f), screen.Y + (screen.Height / 2f)), 90 * k);
                if (rewarded)
                {
                    // A duration of zero or less counts as fully played, which also avoids
                    // dividing by zero.
                    var share = ad.Duration <= 0f ? 1f : Math.Clamp(ad.Elapsed / ad.Duration, 0f, 1f);
                    var bar = new Rectangle(screen.X, screen.Y + screen.Height + (30 * k), screen.Width, 24 * k);
                    Raylib.DrawRectangleRounded(bar, 1f, 8, Muted);
                    // The fill is never narrower than the bar is high, so at the start it shows as
                    // a round dot instead of a sliver.
                    Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * share) }, 1f, 8, Gold);
                    // Rounded up so the countdown does not show 0 while time remains: 5 s with 2.3
                    // s elapsed leaves 2.7 and reads 3.
                    var left = (int)MathF.Ceiling(MathF.Max(0f, ad.Duration - ad.Elapsed));
                    Button(layout.Primary, ad.IsWatched ? "Collect reward" : Countdown(left), ad.IsWatched ? Accent : Muted, ad.IsWatched ? RColor.White : Ink, k);
                    Button(layout.Secondary, ad.IsWatched ? "Close" : "Close without reward", new RColor(235, 232, 226, 255), Soft, k);
                }
                else
                {
                    Button(layout.Primary, "Close", Accent, RColor.White, k);
                }

                break;
        }
    }

    /// <summary>
    /// Rectangles in window pixels from the top left. It depends only on the ad's kind and the
    /// window size, so calls within a frame agree.
    /// </summary>
    private static (Rectangle Panel, Rectangle Primary, Rectangle Secondary) Layout(SimulatedAd ad, int width, int height)
    {
        var k = MathF.Min(width / 1080f, height / 1920f);
        // These heights leave room for the content that Draw places from the panel's top, while
        // buttons hang from its bottom. For a rewarded video the progress bar ends at 794 and the
        // main button starts at 1220 - 330 = 890; change either side with the other in mind.
        var panelHeight = ad.Kind == SimulatedAdKind.RateApp ? 760f : ad.Kind == SimulatedAdKind.Rewarded ? 1220f : 960f;
        var panel = new Rectangle((width - (900 * k)) / 2f, (height - (panelHeight * k)) / 2f, 900 * k, panelHeight * k);
        var buttonWidth = 620 * k;
        var bx = panel.X + ((panel.Width - buttonWidth) / 2f);
        var bottom = panel.Y + panel.Height;
        return ad.Kind switch
        {
            SimulatedAdKind.RateApp => (panel, new Rectangle(bx, bottom - (300 * k), buttonWidth, 120 * k), new Rectangle(bx, bottom - (160 * k), buttonWidth, 110 * k)),
            SimulatedAdKind.Rewarded => (panel, new Rectangle(bx, bottom - (330 * k), buttonWidth, 130 * k), new Rectangle(bx, bottom - (170 * k), buttonWidth, 110 * k)),
            _ => (panel, new Rectangle(bx, bottom - (175 * k), buttonWidth, 120 * k), default),
        };
    }

    private void Button(Rectangle r, ReadOnlySpan<char> label, RColor fill, RColor ink, float k)
    {
        Raylib.DrawRectangleRounded(r, 0.5f, 12, fill);
        text.Draw(label, new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)), 50 * k, ink, new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The result points into the shared buffer and holds only until the next call, so draw it at
    /// once. For 7 the prefix takes 10 characters, the digit 1 and the suffix 2, giving the 13 of
    /// "Reward in 7 s".
    /// </summary>
    private ReadOnlySpan<char> Countdown(int seconds)
    {
        var n = 0;
        "Reward in ".CopyTo(buffer);
        n += 10;
        seconds.TryFormat(buffer.AsSpan(n), out var written, provider: CultureInfo.InvariantCulture);
        n += written;
        " s".CopyTo(buffer.AsSpan(n));
        return buffer.AsSpan(0, n + 2);
    }

    private static void Play(Vector2 c, float r)
    {
        Raylib.DrawCircleV(c, r, new RColor(255, 255, 255, 60));
        // The triangle reaches further right than left of the centre, which keeps its visual
        // weight near the middle of the circle.
        UI.PicturePainter.Tri(c + new Vector2(-r * 0.35f, -r * 0.5f), c + new Vector2(-r * 0.35f, r * 0.5f), c + new Vector2(r * 0.55f, 0), RColor.White);
    }

    private static void Star(Vector2 c, float r, RColor color)
    {
        // Ten triangles fan out from the centre in steps of 36 degrees, their rim alternating
        // between the full radius and 0.45 of it. The first angle is -90 degrees, which points up
        // because y grows downwards, and the tenth triangle ends on that same tip.
        for (var i = 0; i < 10; i++)
        {
            var a0 = (-MathF.PI / 2f) + (MathF.PI * i / 5f);
            var a1 = (-MathF.PI / 2f) + (MathF.PI * (i + 1) / 5f);
            var r0 = i % 2 == 0 ? r : r * 0.45f;
            var r1 = i % 2 == 0 ? r * 0.45f : r;
            UI.PicturePainter.Tri(c, c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0), c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1), color);
        }
    }
}
