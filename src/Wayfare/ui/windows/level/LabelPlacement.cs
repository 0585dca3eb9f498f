using System.Numerics;
using Wayfare.Core.Scene;

namespace Wayfare.UI.Windows;

/// <summary>
/// Where a building label goes: next to the building's outline on the screen, never on it; above it by choice, beside
/// or below it where the top of the screen (the share bar and the level number) or another building is in the way.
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
    public static Vector2 Place(ReferenceRect outline, ReferenceRect content, Vector2 canvas) =>
        Place(outline, content, canvas, Array.Empty<ReferenceRect>(), -1, Array.Empty<ReferenceRect>());

    /// <summary>
    /// The same, choosing among above, beside and below the place that hides least of the other buildings'
    /// <paramref name="outlines"/> (the entry at <paramref name="self"/> is the label's own building) and of the
    /// labels <paramref name="placed"/> already.
    /// </summary>
    public static Vector2 Place(
        ReferenceRect outline, ReferenceRect content, Vector2 canvas, IReadOnlyList<ReferenceRect> outlines, int self, IReadOnlyList<ReferenceRect> placed)
    {
        var best = Vector2.Zero;
        var bestHidden = float.MaxValue;
        for (var side = 0; side < 4; side++)
        {
            var at = Candidate(outline, content, canvas, side);
            var drawn = content.Offset(at);
            if (drawn.Max.Y > canvas.Y - TOP_RESERVE || drawn.Min.X < 0f || drawn.Max.X > canvas.X || drawn.Min.Y < 0f)
            {
                continue;
            }

            var hidden = Hidden(drawn, outlines, self) + Hidden(drawn, placed, -1);
            // Above is the natural place: it keeps it unless another place hides clearly less.
            if (hidden < bestHidden - (content.Area * 0.05f))
            {
                best = at;
                bestHidden = hidden;
            }

            if (bestHidden <= 0f)
            {
                break;
            }
        }

        return bestHidden < float.MaxValue ? best : Fallback(outline, content, canvas);
    }

    private static Vector2 Candidate(ReferenceRect outline, ReferenceRect content, Vector2 canvas, int side)
    {
        var middleY = outline.Center.Y - content.Center.Y;
        return side switch
        {
            0 => new Vector2(ClampX(outline.Center.X, content, canvas), outline.Max.Y + GAP - content.Min.Y),
            1 => new Vector2(outline.Max.X + GAP - content.Min.X, middleY),
            2 => new Vector2(outline.Min.X - GAP - content.Max.X, middleY),
            _ => new Vector2(ClampX(outline.Center.X, content, canvas), outline.Min.Y - GAP - content.Max.Y),
        };
    }

    // Nowhere fits on the screen (a building at a corner of a tiny window): beside it, like before the choice.
    private static Vector2 Fallback(ReferenceRect outline, ReferenceRect content, Vector2 canvas)
    {
        var y = outline.Center.Y - content.Center.Y;
        var right = outline.Max.X + GAP - content.Min.X;
        return right + content.Max.X <= canvas.X ? new Vector2(right, y) : new Vector2(outline.Min.X - GAP - content.Max.X, y);
    }

    private static float ClampX(float x, ReferenceRect content, Vector2 canvas) =>
        Math.Clamp(x, -content.Min.X, MathF.Max(-content.Min.X, canvas.X - content.Max.X));

    private static float Hidden(ReferenceRect drawn, IReadOnlyList<ReferenceRect> outlines, int self)
    {
        var hidden = 0f;
        for (var i = 0; i < outlines.Count; i++)
        {
            if (i != self)
            {
                hidden += Overlap(drawn, outlines[i]);
            }
        }

        return hidden;
    }

    private static float Overlap(ReferenceRect a, ReferenceRect b) =>
        MathF.Max(0f, MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X)) * MathF.Max(0f, MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y));

    /// <summary>The size of the screen in reference units (the main camera's).</summary>
    public static Vector2 Canvas()
    {
        var (width, height) = ScreenSizeHelper.GetScreenSize();
        var k = ScreenSizeHelper.ScreenSizeCoefficient;
        return new Vector2(width / k, height / k);
    }
}
