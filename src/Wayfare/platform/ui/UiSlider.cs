using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// A horizontal slider over whole numbers from 0 to <see cref="MaxValue"/> in steps of <see cref="Step"/>: a press on
/// its node (a generous hit area around <see cref="Track"/>) jumps to that point and the value follows the pointer until the release.
/// <see cref="Changed"/> reports every change of <see cref="Value"/>. The fill and the knob follow the value.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private int value;

    public event Action<int>? Changed;

    public int MaxValue { get; set; } = 100;

    public int Step { get; set; } = 5;

    /// <summary>The rectangle whose width the value spans; the slider's own rectangle when null.</summary>
    public UiRect? Track { get; set; }

    /// <summary>Optional rectangle stretched from the track's left edge to the value.</summary>
    public UiRect? Fill { get; set; }

    /// <summary>Optional rectangle placed at the value along the track.</summary>
    public UiRect? Knob { get; set; }

    /// <summary>Setting a different value (clamped and rounded to the step) raises <see cref="Changed"/>.</summary>
    public int Value
    {
        get => value;
        set
        {
            var v = Snap(value);
            if (v == this.value)
            {
                return;
            }

            this.value = v;
            Refresh();
            Changed?.Invoke(v);
        }
    }

    /// <summary>The value as a share of the track, 0 to 1.</summary>
    public float Fraction => MaxValue <= 0 ? 0f : value / (float)MaxValue;

    public void SetValueWithoutNotify(int v)
    {
        value = Snap(v);
        Refresh();
    }

    /// <summary>Moves the value to the point of the track under a window point (window pixels, origin bottom-left).</summary>
    public void SetFromScreen(Vector2 screen)
    {
        var rect = Track ?? Node.GetComponent<UiRect>();
        var ui = Node.World == null ? null : UiSystem.Of(Node.World);
        if (rect == null || ui == null || rect.Width <= 0f || !Matrix3x2.Invert(rect.LocalToCanvas, out var inverse))
        {
            return;
        }

        var local = Vector2.Transform(ui.ScreenToCanvas(screen), inverse);
        var share = Math.Clamp((local.X - rect.LocalMin.X) / rect.Width, 0f, 1f);
        Value = (int)MathF.Round(share * MaxValue);
    }

    public override void OnPointerDown(UiPointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsPressed)
        {
            SetFromScreen(e.ScreenPosition);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected internal override void Update()
    {
        var input = World.Loop?.Input;
        if (IsPressed && input != null && input.IsHeld)
        {
            SetFromScreen(input.Position);
        }
    }

    private int Snap(int v)
    {
        var step = Math.Max(1, Step);
        var snapped = (int)MathF.Round(Math.Clamp(v, 0, MaxValue) / (float)step) * step;
        return Math.Min(snapped, MaxValue);
    }

    private void Refresh()
    {
        var share = Fraction;
        if (Fill != null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(share, 1f);
            Fill.SizeDelta = Vector2.Zero;
            Fill.AnchoredPosition = Vector2.Zero;
        }

        if (Knob != null)
        {
            Knob.AnchorMin = new Vector2(share, 0.5f);
            Knob.AnchorMax = new Vector2(share, 0.5f);
            Knob.AnchoredPosition = Vector2.Zero;
        }
    }
}
