using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>Short hands for building interface trees in code (scenes and label templates).</summary>
public static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A new root canvas node in the world (or, without a world, a detached one for a template).</summary>
    public static Node Canvas(World? world, string name, int sortOrder = 0)
    {
        var node = new Node(name);
        node.AddComponent(new UiRect());
        node.AddComponent(new UiCanvas { SortOrder = sortOrder });
        world?.Add(node);
        return node;
    }

    /// <summary>A child interface node anchored at one point of the parent (pivot at the same point unless given).</summary>
    public static Node Child(this Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new UiRect();
        rect.Place(anchor, position, size, pivot ?? anchor);
        return Attach(parent, name, rect);
    }

    /// <summary>A child interface node that fills the parent less the insets.</summary>
    public static Node Fill(this Node parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rect = new UiRect();
        var node = Attach(parent, name, rect);
        rect.Stretch(left, bottom, right, top);
        return node;
    }

    public static UiImage Image(this Node node, Color color, string? picture = null, bool raycastTarget = true)
    {
        var image = node.AddComponent(new UiImage { Color = color, Picture = picture, RaycastTarget = raycastTarget });
        return image;
    }

    public static UiText Text(this Node node, string text, float fontSize, Color color, UiTextAlign align = UiTextAlign.Center, bool shadow = false) =>
        node.AddComponent(new UiText { Text = text, FontSize = fontSize, Color = color, Align = align, Shadow = shadow });

    public static UiButton Button(this Node node) => node.AddComponent(new UiButton());

    public static UiToggle Toggle(this Node node, bool isOn = false)
    {
        var toggle = new UiToggle();
        toggle.SetIsOnWithoutNotify(isOn);
        return node.AddComponent(toggle);
    }

    public static UiGroup Group(this Node node, float alpha = 1f, bool blocksTouches = true, bool interactable = true) =>
        node.AddComponent(new UiGroup { Alpha = alpha, BlocksTouches = blocksTouches, Interactable = interactable });

    public static UiRect Rect(this Node node) => node.GetComponent<UiRect>() ?? node.AddComponent(new UiRect());

    /// <summary>Shows the node (activates it) if hidden.</summary>
    public static void Show(this Node node) => node.SetActive(true);

    /// <summary>Hides the node (deactivates it) if shown.</summary>
    public static void Hide(this Node node) => node.SetActive(false);

    private static Node Attach(Node parent, string name, UiRect rect)
    {
        var node = new Node(name);
        node.AddComponent(rect);
        node.SetParent(parent, false);
        return node;
    }
}
