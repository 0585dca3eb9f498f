using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>What houses and towers share about their level: the art stage it reaches and where the label sits.</summary>
internal static class BuildingStages
{
    /// <summary>1 up to level 9, 2 up to 29, 3 above; for a house it is also the number of ways it may hold.</summary>
    public static int ForLevel(int level) => level <= 9 ? 1 : level <= 29 ? 2 : 3;

    /// <summary>The label anchor, raised by <paramref name="step"/> per art stage, in reference units.</summary>
    public static Vector2 LabelPoint(Node anchor, Vector3 step, HouseArt? art)
    {
        var stage = art?.CurrentLevelIndex ?? 0;
        return ScreenSizeHelper.WorldToReference(anchor.Position + step * stage);
    }
}
