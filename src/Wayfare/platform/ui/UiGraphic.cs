using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>Something the painter draws in its node's rectangle: an image or a text label.</summary>
public abstract class UiGraphic : Component
{
    private UiRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; buttons use it for their pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (a hit blocks everything below it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiRect Rect => rect ??= Node.GetComponent<UiRect>() ?? Node.AddComponent(new UiRect());

    /// <summary>Colour as drawn: colour times tint times the alpha of the groups above.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * UiGroup.AlphaOf(Node));
        }
    }
}
