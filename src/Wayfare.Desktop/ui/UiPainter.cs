/*
 * Paints one frame of the interface from a list that the UiSystem fills. Paint walks the list in
 * order, so later items cover earlier ones; PaintItem converts colour and position, then passes
 * text to PaintText and the rest to the PicturePainter. The list and both painters are reused from
 * frame to frame.
 */
using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Text;
using Wayfare.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.UI;

/// <summary>
/// Paints the interface's draw list: each item is placed at its centre (flipped from the bottom-left origin into
/// raylib's top-left one), turned, and drawn in its own box, so text and pictures follow scale and rotation.
/// </summary>
public sealed class UiPainter
{
    /// <summary>
    /// Clearing keeps the storage, so a frame allocates here only when it outgrows the largest list
    /// so far.
    /// </summary>
    private readonly List<UiDrawItem> items = new(256);
    private readonly TextPainter text;
    private readonly PicturePainter pictures = new();

    public UiPainter(TextPainter text) => this.text = text;

    /// <summary>Items painted in the last frame (for tests and the bench).</summary>
    public int LastItemCount { get; private set; }

    public void Paint(UiSystem system, int screenHeight)
    {
        items.Clear();
        system.CollectDrawItems(items);
        // Counts what was collected, including items that PaintItem then skips.
        LastItemCount = items.Count;
        for (var i = 0; i < items.Count; i++)
        {
            PaintItem(items[i], screenHeight);
        }
    }

    /// <summary>
    /// Rounds to the nearest step, so 0.5 becomes 128, and clamps values outside 0 to 1: 1.2 gives
    /// 255.
    /// </summary>
    public static RColor ToRaylib(Wayfare.Platform.Rendering.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private void PaintItem(in UiDrawItem item, int screenHeight)
    {
        var color = ToRaylib(item.Color);
        if (color.A == 0 || item.Size.X <= 0.01f || item.Size.Y <= 0.01f)
        {
            return;
        }

        var turned = MathF.Abs(item.RotationDegrees) > 0.01f;
        var center = new Vector2(item.Center.X, screenHeight - item.Center.Y);
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            // The sign is reversed because flipping the y axis also reverses the direction of a
            // turn. With the origin moved to the item's centre, it turns about its own middle.
            Rlgl.Rotatef(-item.RotationDegrees, 0f, 0f, 1f);
            center = Vector2.Zero;
        }

        if (item.Kind == UiDrawKind.Text)
        {
            PaintText(item, center, color);
        }
        else
        {
            var size = item.Size;
            if (item.PreserveAspect)
            {
                var side = MathF.Min(size.X, size.Y);
                size = new Vector2(side, side);
            }

            pictures.Draw(item.Picture, center, size, item.CornerRadius, color);
        }

        if (turned)
        {
            // Must match the push above, or the turn would carry over to later items. PaintText's
            // early return still comes through here.
            Rlgl.PopMatrix();
        }
    }

    private void PaintText(in UiDrawItem item, Vector2 center, RColor color)
    {
        var value = item.Text;
        if (string.IsNullOrEmpty(value) || item.FontSize < 1f)
        {
            return;
        }

        // Texts never spill out of their rectangle: a line too wide (or too many lines) is drawn smaller.
        var size = item.FontSize;
        var measured = text.Measure(value, size);
        // Measure counts 1.15 times the font size per line, so the box height gets the same
        // factor: one line of size 40 fits a box 40 high, and two lines get 0.5. The inner floors
        // of 1 avoid dividing by a zero width, as with text of only line breaks.
        var fit = MathF.Min(1f, MathF.Min(item.Size.X / MathF.Max(1f, measured.X), (item.Size.Y * 1.15f) / MathF.Max(1f, measured.Y)));
        if (fit < 1f)
        {
            size = MathF.Max(1f, size * fit);
        }

        var half = item.Size.X / 2f;
        // Pairs the anchor with the matching share of the line width. A box 200 wide centred at
        // 300 anchors at 200, 400 or 300.
        var (x, ax) = item.Align switch
        {
            UiTextAlign.Left => (center.X - half, 0f),
            UiTextAlign.Right => (center.X + half, 1f),
            _ => (center.X, 0.5f),
        };
        var anchor = new Vector2(x, center.Y);
        var align = new Vector2(ax, 0.5f);
        if (item.Shadow)
        {
            // Drawn before the text so that it lies beneath. At size 50 it moves 1.5 right and 3
            // down, and its alpha follows the text's, so both fade together.
            var offset = MathF.Max(1f, size * 0.06f);
            text.Draw(value, anchor + new Vector2(offset * 0.5f, offset), size, new RColor((byte)20, (byte)24, (byte)40, (byte)(color.A * 0.45f)), align);
        }

        text.Draw(value, anchor, size, color, align);
    }
}
