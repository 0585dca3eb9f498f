using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.UI;

/// <summary>
/// The rectangle of an interface node, in reference units (1080 x 1920 layout; origin bottom-left, y up).
/// Anchors are fractions of the parent's rectangle; <see cref="AnchoredPosition"/> places the pivot relative to the
/// anchor point; <see cref="SizeDelta"/> is the size beyond the anchors' span. The node's local scale (x, y) and its
/// rotation about the forward axis apply around the pivot, to this node and its children.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle of the parent interface node, or null at a canvas or a node outside any canvas.</summary>
    public UiRect? ParentRect => IsCanvasRoot ? null : Node.Parent?.GetComponent<UiRect>();

    /// <summary>True when this node carries a canvas: its rectangle is the whole screen.</summary>
    public bool IsCanvasRoot => Node.GetComponent<UiCanvas>() != null;

    /// <summary>Width and height in reference units (before scale).</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = Node.GetComponent<UiCanvas>();
            if (canvas != null)
            {
                return canvas.Size;
            }

            return ParentSize() * (AnchorMax - AnchorMin) + SizeDelta;
        }

        set => SizeDelta = value - ParentSize() * (AnchorMax - AnchorMin);
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Lower-left corner of the rectangle in its own local space (whose origin is the pivot).</summary>
    public Vector2 LocalMin => IsCanvasRoot ? Vector2.Zero : -Size * Pivot;

    /// <summary>Maps this node's local space (origin at the pivot) into the parent's local space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var scale = Node.LocalScale;
            var x = Vector3.Transform(Vector3.UnitX, Node.LocalRotation);
            var angle = MathF.Atan2(x.Y, x.X);
            return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(PivotInParent());
        }
    }

    /// <summary>Maps this node's local space into its canvas's reference units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (IsCanvasRoot)
            {
                return Matrix3x2.Identity;
            }

            var parent = ParentRect;
            return parent == null ? LocalMatrix : LocalMatrix * parent.LocalToCanvas;
        }
    }

    /// <summary>The pivot's position in canvas reference units; setting it moves <see cref="AnchoredPosition"/>.</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            var parent = ParentRect;
            var inParent = value;
            if (parent != null && Matrix3x2.Invert(parent.LocalToCanvas, out var inverse))
            {
                inParent = Vector2.Transform(value, inverse);
            }

            AnchoredPosition += inParent - PivotInParent();
        }
    }

    /// <summary>Centre of the rectangle in canvas reference units.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var min = LocalMin;
            return Vector2.Transform(min + Size * 0.5f, LocalToCanvas);
        }
    }

    /// <summary>Whether a point in canvas reference units lies inside the (scaled, rotated) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inverse))
        {
            return false;
        }

        var local = Vector2.Transform(point, inverse);
        var min = LocalMin;
        var max = min + Size;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>The canvas this node is drawn on (the nearest ancestor-or-self canvas).</summary>
    public UiCanvas? Canvas => Node.GetComponentInParent<UiCanvas>();

    /// <summary>Anchors and pivot at one point of the parent, with a size; the position is relative to that point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent with the given insets (reference units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    private Vector2 ParentSize() => ParentRect?.Size ?? Vector2.Zero;

    private Vector2 PivotInParent()
    {
        var parent = ParentRect;
        if (parent == null)
        {
            return AnchoredPosition;
        }

        var parentSize = parent.Size;
        var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parent.LocalMin + parentSize * anchor + AnchoredPosition;
    }
}
