using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>
/// Scrolls a column of content inside a viewport, by dragging anywhere in the viewport (also over its buttons) and
/// with the mouse wheel. A press that travelled further than a tap is a drag: <see cref="Dragged"/> tells the
/// buttons under it to ignore the click its release brings. Rows that leave the viewport are hidden, since the
/// interface draws without clipping.
/// </summary>
public sealed class LevelMapScroll : Component
{
    /// <summary>Reference units one notch of the wheel scrolls.</summary>
    public const float WHEEL_STEP = 160f;

    /// <summary>Reference units a press may travel and still count as a tap.</summary>
    public const float TAP_SLOP = 24f;

    private readonly List<Node> rows = new();
    private bool dragging;
    private float lastY;
    private float travelled;

    // Set by the map's layout, which builds it before it wakes.
    /// <summary>The scrolled node: anchored at the viewport's top, its rows placed downwards from there.</summary>
    public Node Content { get; set; } = null!;

    /// <summary>The bar at the viewport's side that shows how much there is and where the view is; hidden when all fits.</summary>
    public Node? Thumb { get; set; }

    /// <summary>Reference units from one row's top to the next one's.</summary>
    public float RowPitch { get; set; } = 210f;

    /// <summary>Height of one row's content.</summary>
    public float RowHeight { get; set; } = 190f;

    /// <summary>How far the content is scrolled up, in reference units (0 shows the first row at the top).</summary>
    public float Offset { get; private set; }

    /// <summary>True from the moment the current (or last) press became a drag until the next press.</summary>
    public bool Dragged { get; private set; }

    public float MaxOffset => MathF.Max(0f, (RowPitch * (rows.Count - 1)) + RowHeight - Node.Rect().Height);

    /// <summary>The rows, top first; the scroll shows and hides them.</summary>
    public void SetRows(IReadOnlyList<Node> value)
    {
        rows.Clear();
        rows.AddRange(value);
        ScrollTo(Offset);
    }

    /// <summary>Scrolls so that row <paramref name="row"/> sits in the middle of the viewport, as far as the content allows.</summary>
    public void Reveal(int row) => ScrollTo((RowPitch * row) + (RowHeight / 2f) - (Node.Rect().Height / 2f));

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0f, MaxOffset);
        Content.Rect().AnchoredPosition = new Vector2(0f, Offset);
        var height = Node.Rect().Height;
        PlaceThumb(height);
        for (var i = 0; i < rows.Count; i++)
        {
            var top = (RowPitch * i) - Offset;
            var visible = top + RowHeight > 0f && top < height;
            if (rows[i].ActiveSelf != visible)
            {
                rows[i].SetActive(visible);
            }
        }
    }

    private void PlaceThumb(float height)
    {
        if (Thumb == null)
        {
            return;
        }

        var max = MaxOffset;
        Thumb.SetActive(max > 0f);
        if (max <= 0f)
        {
            return;
        }

        var content = max + height;
        var length = MathF.Max(60f, height * height / content);
        var rect = Thumb.Rect();
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, length);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -(height - length) * Offset / max);
    }

    protected internal override void Update()
    {
        var input = Node.World?.Loop?.Input;
        if (input == null)
        {
            return;
        }

        var ui = UiSystem.Of(Node.World!);
        var pointer = ui.ScreenToCanvas(input.Position);
        var inside = Node.Rect().ContainsCanvasPoint(pointer);
        if (input.PressedThisFrame)
        {
            dragging = inside;
            Dragged = false;
            travelled = 0f;
            lastY = pointer.Y;
        }

        if (dragging && (input.IsHeld || input.ReleasedThisFrame))
        {
            // The content follows the pointer: dragging up brings later rows into view.
            var dy = pointer.Y - lastY;
            lastY = pointer.Y;
            travelled += MathF.Abs(dy);
            Dragged |= travelled > TAP_SLOP;
            if (dy != 0f)
            {
                ScrollTo(Offset + dy);
            }
        }

        if (input.ReleasedThisFrame)
        {
            dragging = false;
        }

        if (input.Wheel != 0f && inside)
        {
            ScrollTo(Offset - (input.Wheel * WHEEL_STEP));
        }
    }
}
