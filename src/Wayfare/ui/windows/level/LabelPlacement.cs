using System.Numerics;
using Wayfare.Core.Other;

namespace Wayfare.UI.Windows;

/// <summary>
/// Where a building label goes: just above the building's outline on the screen, so the building stays in view;
/// beside it where the top of the screen (the share bar and the level number) leaves no room above.
/// </summary>
public static class LabelPlacement
{
    /// <summary>Room under the top edge, in reference units, kept for the share bar and the level number.</summary>
    public const float TOP_RESERVE = 210f;

    private const float GAP = 4f;

    /// <summary>
    /// The label's anchored position for a building whose outline is <paramref name="outline"/>; <paramref name="content"/>
    /// is what the label draws around its anchored point, <paramref name="canvas"/> the screen's size, all in reference units.
    /// </summary>
    public static Vector2 Place(ReferenceRect outline, ReferenceRect content, Vector2 canvas)
    {
        var x = outline.Center.X;
        var y = outline.Max.Y + GAP - content.Min.Y;
        if (y + content.Max.Y <= canvas.Y - TOP_RESERVE)
        {
            // Kept inside the window's sides: a building at the edge keeps its label readable.
            return new Vector2(Math.Clamp(x, -content.Min.X, MathF.Max(-content.Min.X, canvas.X - content.Max.X)), y);
        }

        y = outline.Center.Y - content.Center.Y;
        var right = outline.Max.X + GAP - content.Min.X;
        return right + content.Max.X <= canvas.X ? new Vector2(right, y) : new Vector2(outline.Min.X - GAP - content.Max.X, y);
    }

    /// <summary>The size of the screen in reference units (the main camera's).</summary>
    public static Vector2 Canvas()
    {
        var (width, height) = ScreenSizeHelper.GetScreenSize();
        var k = ScreenSizeHelper.ScreenSizeCoefficient;
        return new Vector2(width / k, height / k);
    }
}
