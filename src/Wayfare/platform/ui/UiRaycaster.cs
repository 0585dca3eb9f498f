using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// Finds what the pointer hits: canvases from the highest sort order down, and inside one canvas the reverse of the
/// drawing order (later children lie on top of earlier ones and of their parent).
/// </summary>
internal static class UiRaycaster
{
    public static UiGraphic? Raycast(List<UiCanvas> canvases, Vector2 canvasPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            var hit = Visit(canvas.Node, canvasPoint, true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>The node itself or its nearest ancestor (within its canvas) that carries a pointer handler.</summary>
    public static Node? FindHandlerNode(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IUiPointerHandler && components[i].IsActiveAndEnabled)
                {
                    return n;
                }
            }

            if (n.GetComponent<UiCanvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private static UiGraphic? Visit(Node node, Vector2 point, bool isRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return null;
        }

        if (!isRoot && node.GetComponent<UiCanvas>() != null)
        {
            return null; // a nested canvas is a layer of its own
        }

        var group = node.GetComponent<UiGroup>();
        if (group != null && group.Enabled && !group.BlocksTouches)
        {
            return null;
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Visit(children[i], point, false);
            if (hit != null)
            {
                return hit;
            }
        }

        var components = node.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UiGraphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.ContainsCanvasPoint(point))
            {
                return g;
            }
        }

        return null;
    }
}
