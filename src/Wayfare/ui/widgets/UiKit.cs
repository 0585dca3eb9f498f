using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Widgets;

/// <summary>The composite pieces the windows are made of: dimmed backdrops, cards, buttons with press feedback, labels.</summary>
public static class UiKit
{
    /// <summary>A full-screen dimming backdrop that also keeps touches off the battlefield.</summary>
    public static Node Dim(Node parent, string name = "Dim")
    {
        var node = parent.Fill(name);
        node.Image(UiTheme.Dim);
        return node;
    }

    /// <summary>The height of a card's darker lower edge, added to the size asked for.</summary>
    public const float CARD_EDGE = 12f;

    /// <summary>A rounded card with a soft darker edge.</summary>
    public static Node Card(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = parent.Child(name, anchor, position, size + new Vector2(0f, CARD_EDGE), UiBuild.Center);
        var edgeImage = edge.Image(UiTheme.CardEdge, UiPictures.ROUNDED);
        edgeImage.CornerRadius = UiTheme.CARD_RADIUS;
        var face = edge.Fill("Face", 0f, CARD_EDGE, 0f, 0f);
        var faceImage = face.Image(UiTheme.Card, UiPictures.ROUNDED, raycastTarget: false);
        faceImage.CornerRadius = UiTheme.CARD_RADIUS;
        return edge;
    }

    public static UiText Label(Node parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, bool shadow = false)
    {
        var node = parent.Child(name, anchor, position, size, UiBuild.Center);
        return node.Text(text, fontSize, color, UiTextAlign.Center, shadow);
    }

    /// <summary>
    /// A pill button: a darker base under a coloured face, an optional icon on the left, a label, and press feedback.
    /// <paramref name="reserveIconSpace"/> keeps the label clear of an icon the caller adds itself.
    /// </summary>
    public static UiButton Button(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color baseColor,
        string label, string? icon = null, float fontSize = UiTheme.BUTTON, bool reserveIconSpace = false)
    {
        var node = parent.Child(name, anchor, position, size, UiBuild.Center);
        var under = node.Image(baseColor, UiPictures.ROUNDED);
        under.CornerRadius = size.Y * 0.5f;
        var top = node.Fill("Face", 0f, 10f, 0f, 0f);
        var faceImage = top.Image(face, UiPictures.ROUNDED, raycastTarget: false);
        faceImage.CornerRadius = size.Y * 0.5f;

        var textLeft = 0f;
        if (icon != null)
        {
            var iconSize = size.Y * 0.5f;
            var iconNode = top.Child("Icon", UiBuild.Left, new Vector2(size.Y * 0.45f, 0f), new Vector2(iconSize, iconSize), UiBuild.Center);
            iconNode.Image(Color.White, icon, raycastTarget: false).PreserveAspect = true;
            textLeft = size.Y * 0.45f;
        }
        else if (reserveIconSpace)
        {
            textLeft = size.Y * 0.45f;
        }

        var text = top.Fill("Label", textLeft, 0f, 0f, 0f);
        text.Text(label, fontSize, Color.White, UiTextAlign.Center, shadow: true);

        var button = node.Button();
        button.TargetGraphic = faceImage;
        node.AddComponent(new ButtonAnimation());
        return button;
    }

    /// <summary>A round button holding one icon (settings, back, close).</summary>
    public static UiButton RoundButton(Node parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color, string icon, Color iconColor)
    {
        var node = parent.Child(name, anchor, position, new Vector2(diameter, diameter), UiBuild.Center);
        node.Image(color, UiPictures.CIRCLE);
        var iconNode = node.Fill("Icon", diameter * 0.22f, diameter * 0.22f, diameter * 0.22f, diameter * 0.22f);
        iconNode.Image(iconColor, icon, raycastTarget: false).PreserveAspect = true;
        var button = node.Button();
        node.AddComponent(new ButtonAnimation());
        return button;
    }

    /// <summary>A transparent area that takes taps (full-screen touch zones, hidden buttons).</summary>
    public static UiButton HiddenButton(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.Child(name, anchor, position, size, UiBuild.Center);
        node.Image(Color.Clear);
        var button = node.Button();
        button.TargetGraphic = null;
        return button;
    }
}
