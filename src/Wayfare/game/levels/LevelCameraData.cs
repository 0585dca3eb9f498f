/*
 * Declares the camera block's fields with their defaults and limits, and holds the values of one
 * camera. LevelExtrasReader.Camera reads through these declarations, then checks the rules that
 * span two fields. A level without the block gets an instance built purely from the fallbacks.
 */
using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>The perspective camera looking down on the battlefield.</summary>
public sealed class LevelCameraData
{
    public static readonly LevelField<Vector3> PositionField = LevelField.Value("position", new Vector3(0f, 22f, -7f), JsonFieldReader.MAX_COORDINATE, "`[x, y, z]`");

    public static readonly LevelField<Vector3> LookAtField = LevelField.Value("lookAt", Vector3.Zero, JsonFieldReader.MAX_COORDINATE, "`[x, y, z]`", meaning: "must differ from `position`");

    public static readonly LevelField<float> FieldOfViewField = LevelField.Number("fieldOfView", 50f, 1f, 179f, "vertical degrees");

    public static readonly LevelField<float> NearField = LevelField.Number("near", 0.3f, 0.001f, 100f);

    /// <summary>
    /// The near and far ranges overlap, so near 50 with far 10 passes both and is caught only by
    /// the comparison in LevelExtrasReader.Camera.
    /// </summary>
    public static readonly LevelField<float> FarField = LevelField.Number("far", 200f, 0.01f, 10000f, "", "greater than `near`");

    /// <summary>The README's table of <c>camera</c>.</summary>
    public static readonly IReadOnlyList<LevelField> Fields = [PositionField, LookAtField, FieldOfViewField, NearField, FarField];

    /// <summary>
    /// Static initialisers run in textual order, so this must stay below PositionField.
    /// </summary>
    public static readonly Vector3 DefaultPosition = PositionField.Fallback;

    public Vector3 Position { get; init; } = DefaultPosition;

    public Vector3 LookAt { get; init; } = LookAtField.Fallback;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; init; } = FieldOfViewField.Fallback;

    public float Near { get; init; } = NearField.Fallback;

    public float Far { get; init; } = FarField.Fallback;
}
