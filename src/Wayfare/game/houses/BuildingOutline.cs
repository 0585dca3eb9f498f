using System.Numerics;
using Wayfare.Core.Other;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// The box each stage of a house or tower model fills around its node (the drawn models are built to fit it), and
/// that box's outline on the screen: what a label must leave visible.
/// </summary>
public static class BuildingOutline
{
    public const float HOUSE_HALF_WIDTH = 0.85f;

    public const float TOWER_HALF_WIDTH = 0.7f;

    // Roof tops and banners per stage; towers with their crenellations and spires.
    private static readonly float[] HouseHeights = [2.0f, 2.6f, 3.4f];
    private static readonly float[] TowerHeights = [2.2f, 3.4f, 4.1f];

    public static float HouseHeight(int stageIndex) => HouseHeights[Math.Clamp(stageIndex, 0, HouseHeights.Length - 1)];

    public static float TowerHeight(int stageIndex) => TowerHeights[Math.Clamp(stageIndex, 0, TowerHeights.Length - 1)];

    /// <summary>The screen rectangle (reference units) around the projected box of the node's building.</summary>
    public static ReferenceRect OnScreen(Node node, float halfWidth, float height)
    {
        var world = node.WorldMatrix;
        var first = ScreenSizeHelper.WorldToReference(Vector3.Transform(new Vector3(-halfWidth, 0f, -halfWidth), world));
        var rect = new ReferenceRect(first, first);
        for (var i = 1; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -halfWidth : halfWidth, (i & 4) == 0 ? 0f : height, (i & 2) == 0 ? -halfWidth : halfWidth);
            rect = rect.Include(ScreenSizeHelper.WorldToReference(Vector3.Transform(corner, world)));
        }

        return rect;
    }
}
