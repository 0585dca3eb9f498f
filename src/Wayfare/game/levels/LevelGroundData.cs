using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The ground plane under the battlefield, centred on the origin: width (x) and depth (z).</summary>
public sealed class LevelGroundData
{
    public static readonly LevelField<Vector2> SizeField = LevelField.Value("size", new Vector2(14f, 24f), 2000f, "`[width, depth]`, each above 0");

    /// <summary>The README's table of <c>ground</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [SizeField];

    public static readonly Vector2 DefaultSize = SizeField.Fallback;

    public Vector2 Size { get; init; } = DefaultSize;
}
