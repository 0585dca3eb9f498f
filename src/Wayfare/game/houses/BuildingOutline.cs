using System.Numerics;
using Wayfare.Core.Scene;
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

    // Per stage: the height of the walls' top (eaves, or a tower's battlements) and of the highest point over the
    // middle (roof ridge, the keep's cone, a spire). Thin banners are left out.
    private static readonly (float Eaves, float Top)[] HouseStages = [(1.0f, 1.7f), (1.5f, 2.35f), (1.35f, 3.0f)];
    private static readonly (float Eaves, float Top)[] TowerStages = [(2.0f, 2.0f), (2.5f, 3.4f), (3.0f, 4.1f)];

    public static (float Eaves, float Top) HouseStage(int stageIndex) => HouseStages[Math.Clamp(stageIndex, 0, HouseStages.Length - 1)];

    public static (float Eaves, float Top) TowerStage(int stageIndex) => TowerStages[Math.Clamp(stageIndex, 0, TowerStages.Length - 1)];

    /// <summary>The screen rectangle (reference units) round the projected walls and top of the node's building.</summary>
    public static ReferenceRect OnScreen(Node node, float halfWidth, (float Eaves, float Top) stage)
    {
        var world = node.WorldMatrix;
        var top = ScreenSizeHelper.WorldToReference(Vector3.Transform(new Vector3(0f, stage.Top, 0f), world));
        var rect = new ReferenceRect(top, top);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -halfWidth : halfWidth, (i & 4) == 0 ? 0f : stage.Eaves, (i & 2) == 0 ? -halfWidth : halfWidth);
            rect = rect.Include(ScreenSizeHelper.WorldToReference(Vector3.Transform(corner, world)));
        }

        return rect;
    }
}
