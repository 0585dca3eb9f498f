using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>A block that ways cannot cross: a box (size, turned about the up axis) or an upright cylinder.</summary>
public sealed class LevelObstacleData
{
    public static readonly LevelField IdField = new("id", "id", LevelField.REQUIRED);

    public static readonly LevelField<LevelObstacleShape> ShapeField = LevelField.RequiredChoice<LevelObstacleShape>("shape");

    public static readonly LevelField PositionField = new("position", "`[x, z]`", LevelField.REQUIRED);

    public static readonly LevelField<Vector3> SizeField = LevelField.Value("size", Vector3.One, 500f, "`[x, height, z]`, each above 0", meaning: "`Box` only: full size");

    public static readonly LevelField<float> RotationField = LevelField.Number("rotation", 0f, -360f, 360f, "degrees", "`Box` only: turn about the up axis");

    public static readonly LevelField<float> RadiusField = LevelField.Number("radius", 0.5f, 0.01f, 500f, "", "`Cylinder` only");

    public static readonly LevelField<float> HeightField = LevelField.Number("height", 1f, 0.01f, 500f, "", "`Cylinder` only");

    /// <summary>The README's table of <c>obstacles[]</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [IdField, ShapeField, PositionField, SizeField, RotationField, RadiusField, HeightField];

    public required string Id { get; init; }

    public required LevelObstacleShape Shape { get; init; }

    public required Vector2 Position { get; init; }

    /// <summary>Full size of a box (x, height, z).</summary>
    public Vector3 Size { get; init; } = SizeField.Fallback;

    /// <summary>Turn of a box about the up axis, in degrees.</summary>
    public float Rotation { get; init; }

    public float Radius { get; init; } = RadiusField.Fallback;

    public float Height { get; init; } = HeightField.Fallback;
}
