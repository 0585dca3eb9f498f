using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The ground plane under the battlefield, centred on the origin: width (x) and depth (z).</summary>
public sealed class LevelGroundData
{
    public static readonly Vector2 DefaultSize = new(14f, 24f);

    public Vector2 Size { get; init; } = DefaultSize;
}
