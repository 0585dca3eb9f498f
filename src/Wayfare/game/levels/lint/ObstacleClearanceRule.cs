/*
 * Measures each building centre against each obstacle and reports every obstacle closer than the
 * building radius, so one building can yield several problems. Cylinders are measured as circles,
 * other shapes as turned rectangles.
 */
using System.Numerics;

namespace Wayfare.Game.Levels.Lint;

/// <summary>No building stands inside or against an obstacle.</summary>
public sealed class ObstacleClearanceRule : LevelRule
{
    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        foreach (var (element, p) in LevelBuildings.All(level))
        {
            foreach (var o in level.Obstacles)
            {
                var clearance = DistanceTo(o, p);
                if (clearance < LevelBuildings.BUILDING_RADIUS)
                {
                    problems.Add(Problem(level, element, "position",
                        $"stands inside obstacle \"{o.Id}\" (clearance {clearance:0.00}, at least {LevelBuildings.BUILDING_RADIUS})"));
                }
            }
        }
    }

    /// <summary>Distance on the ground from a point to the outline of an obstacle; 0 inside it.</summary>
    public static float DistanceTo(LevelObstacleData o, Vector2 point)
    {
        var offset = point - o.Position;
        if (o.Shape == LevelObstacleShape.Cylinder)
        {
            // Clamped because the difference is negative inside the circle.
            return MathF.Max(0f, offset.Length() - o.Radius);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, o.Rotation * MathF.PI / 180f);
        // Undoing the obstacle's turn lines the rectangle up with the axes, so each side can be
        // tested separately.
        var local = Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), Quaternion.Inverse(turn));
        // For a 4 by 2 box and local point (3, 2), dx and dz are both 1, giving about 1.41.
        var dx = MathF.Max(0f, MathF.Abs(local.X) - (o.Size.X / 2f));
        var dz = MathF.Max(0f, MathF.Abs(local.Z) - (o.Size.Z / 2f));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
