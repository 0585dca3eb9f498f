using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// Lays the active children side by side from the left edge, each as wide as its <see cref="UiLayoutElement"/>'s
/// preferred width (or its own width without one), stretched to the full height less the padding.
/// </summary>
public sealed class UiHorizontalLayout : Component
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Places the children now (also done every frame and whenever a preferred width changes).</summary>
    public void Rebuild()
    {
        var x = PaddingLeft;
        var children = Node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            var rect = child.GetComponent<UiRect>();
            if (rect == null)
            {
                continue;
            }

            var element = child.GetComponent<UiLayoutElement>();
            var width = element != null ? element.PreferredWidth : rect.SizeDelta.X;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 0.5f);
            rect.AnchoredPosition = new Vector2(x, (PaddingBottom - PaddingTop) * 0.5f);
            rect.SizeDelta = new Vector2(width, -(PaddingTop + PaddingBottom));
            x += width + Spacing;
        }
    }

    protected internal override void Awake() => Rebuild();

    protected internal override void Update() => Rebuild();
}
