/*
 * Turns the scene's canvases into a flat paint list, where a later item is painted over an earlier
 * one. Collect starts a depth-first Visit at each active canvas, handing the accumulated matrix
 * and group alpha down as arguments, so siblings can't affect each other. Add then converts a
 * visible graphic from canvas units to window pixels. Items are appended and the list isn't
 * cleared here, so the caller must empty it between frames.
 */
using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>Walks the canvases in drawing order and lists what to paint: parents before children, hidden nodes skipped.</summary>
internal static class UiDrawCollector
{
    public static void Collect(UiSystem system, List<UiDrawItem> into)
    {
        var canvases = system.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled)
            {
                Visit(system, canvas.Node, Matrix3x2.Identity, 1f, i, true, into);
            }
        }
    }

    private static void Visit(UiSystem system, Node node, Matrix3x2 parentToCanvas, float alpha, int canvasIndex, bool isRoot, List<UiDrawItem> into)
    {
        // A nested canvas ends the walk because Collect visits it as its own layer; going on would
        // paint its tree twice.
        if (!node.ActiveInHierarchy || node.IsDestroyed || (!isRoot && node.GetComponent<UiCanvas>() != null))
        {
            return;
        }

        var rect = node.GetComponent<UiRect>();
        // Row-vector order: the node's local matrix applies first, then its parent's. A node
        // without a rectangle passes the parent's matrix on unchanged.
        var toCanvas = rect == null ? parentToCanvas : isRoot ? Matrix3x2.Identity : rect.LocalMatrix * parentToCanvas;
        var group = node.GetComponent<UiGroup>();
        if (group != null && group.Enabled)
        {
            alpha *= group.Alpha;
        }

        // Alpha only multiplies downwards, so nothing below a zero can show and the whole subtree
        // is skipped.
        if (alpha <= 0f)
        {
            return;
        }

        if (rect != null)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic g && g.IsActiveAndEnabled)
                {
                    Add(system, g, rect, toCanvas, alpha, canvasIndex, into);
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(system, children[i], toCanvas, alpha, canvasIndex, false, into);
        }
    }

    private static void Add(UiSystem system, UiGraphic g, UiRect rect, Matrix3x2 toCanvas, float alpha, int canvasIndex, List<UiDrawItem> into)
    {
        var c = g.Color;
        var t = g.Tint;
        var color = new Rendering.Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
        if (color.A <= 0.001f)
        {
            return;
        }

        var k = system.Coefficient;
        var min = rect.LocalMin;
        var size = rect.Size;
        var center = Vector2.Transform(min + size * 0.5f, toCanvas) * k;
        var xAxis = Vector2.TransformNormal(new Vector2(size.X, 0f), toCanvas) * k;
        var yAxis = Vector2.TransformNormal(new Vector2(0f, size.Y), toCanvas) * k;
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        var drawSize = new Vector2(xAxis.Length(), yAxis.Length());
        // Font size and corner radius follow the vertical scale: height 100 drawn at 150 pixels
        // gives 1.5, so font size 20 becomes 30. Zero height falls back to the coefficient,
        // avoiding a division by zero.
        var scale = size.Y > 0f ? drawSize.Y / size.Y : k;

        if (g is UiText text)
        {
            into.Add(new UiDrawItem(UiDrawKind.Text, g, center, drawSize, rotation, color, null, 0f, false,
                text.Text, text.FontSize * scale, text.Align, text.Shadow, canvasIndex));
        }
        else if (g is UiImage image)
        {
            into.Add(new UiDrawItem(UiDrawKind.Image, g, center, drawSize, rotation, color, image.Picture,
                image.CornerRadius * scale, image.PreserveAspect, null, 0f, UiTextAlign.Center, false, canvasIndex));
        }
    }
}
