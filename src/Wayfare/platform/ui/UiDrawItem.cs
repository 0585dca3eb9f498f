using System.Numerics;
using Wayfare.Platform.Rendering;

namespace Wayfare.Platform.UI;

/// <summary>
/// One thing to paint, in window pixels with the origin at the bottom left and y up (flip y for a top-left painter,
/// and negate the rotation). <see cref="Size"/> includes the scale of the node and its ancestors;
/// <see cref="RotationDegrees"/> turns counter-clockwise about <see cref="Center"/>.
/// </summary>
public readonly record struct UiDrawItem(
    UiDrawKind Kind,
    UiGraphic Graphic,
    Vector2 Center,
    Vector2 Size,
    float RotationDegrees,
    Color Color,
    string? Picture,
    float CornerRadius,
    bool PreserveAspect,
    string? Text,
    float FontSize,
    UiTextAlign Align,
    bool Shadow,
    int Canvas);
