using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies the alpha of everything below; a group that does not
/// <see cref="BlocksTouches"/> lets the pointer through to what lies under it; a group that is not
/// <see cref="Interactable"/> disables every button and toggle below (they still block touches).
/// </summary>
public sealed class UiGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksTouches { get; set; } = true;

    public bool Interactable { get; set; } = true;

    /// <summary>Product of the alpha of the enabled groups on the node and its ancestors.</summary>
    public static float AlphaOf(Node node)
    {
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<UiGroup>();
            if (g != null && g.Enabled)
            {
                a *= g.alpha;
            }

            if (n.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return a;
    }

    /// <summary>False when an enabled group on the node or an ancestor is not interactable.</summary>
    public static bool InteractableOf(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var g = n.GetComponent<UiGroup>();
            if (g != null && g.Enabled && !g.Interactable)
            {
                return false;
            }

            if (n.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return true;
    }
}
