using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Windows;

/// <summary>One dot of a house label: shown for each way the house may hold, full colour while that way is free.</summary>
public sealed class WayDot : Component
{
    // Set by the label that builds the dot, before it wakes.
    public UiImage Dot { get; set; } = null!;

    public Color DefaultColor { get; set; } = Color.White;

    /// <summary>The default colour at half its alpha: a way in use.</summary>
    public Color TransparencyColor => DefaultColor.WithAlpha(DefaultColor.A * 0.5f);

    public bool IsFree => Dot.Color == DefaultColor;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetWayFree(bool isFree) => Dot.Color = isFree ? DefaultColor : TransparencyColor;
}
