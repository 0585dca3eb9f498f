using System.Numerics;

namespace Wayfare.Game.Levels.Lint;

/// <summary>
/// The level's camera shows every building, its footprint and its label well inside the portrait window the game
/// opens with, and every obstacle's centre on screen.
/// </summary>
public sealed class PortraitViewRule : LevelRule
{
    /// <summary>The portrait window the game opens with (540 x 960).</summary>
    public const float PORTRAIT_ASPECT = 9f / 16f;

    /// <summary>Buildings keep this share of the half screen free at the sides and the bottom.</summary>
    public const float SCREEN_MARGIN = 0.12f;

    /// <summary>The top keeps more free for the bar of shares.</summary>
    public const float TOP_MARGIN = 0.2f;

    /// <summary>Height of a building's label above the ground.</summary>
    public const float LABEL_HEIGHT = 2.2f;

    public override void Check(LevelData level, List<LevelProblem> problems)
    {
        var cam = level.Camera;
        var view = Matrix4x4.CreateLookAt(cam.Position, cam.LookAt, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, PORTRAIT_ASPECT, cam.Near, cam.Far);
        var viewProjection = view * projection;
        var r = LevelBuildings.BUILDING_RADIUS;
        foreach (var (element, p) in LevelBuildings.All(level))
        {
            // The footprint's sides and the label above it must all be on screen, clear of the edges.
            ReadOnlySpan<Vector3> points =
            [
                new(p.X - r, 0f, p.Y), new(p.X + r, 0f, p.Y), new(p.X, 0f, p.Y - r), new(p.X, LABEL_HEIGHT, p.Y),
            ];
            foreach (var w in points)
            {
                var s = Vector4.Transform(new Vector4(w, 1f), viewProjection);
                var x = s.X / s.W;
                var y = s.Y / s.W;
                if (s.W <= 0f || MathF.Abs(x) > 1f - SCREEN_MARGIN || y < -1f + SCREEN_MARGIN || y > 1f - TOP_MARGIN)
                {
                    problems.Add(Problem(level, element, "position",
                        $"{LevelBuildings.Format(p)} is not well inside the portrait view (screen {x:0.00}, {y:0.00})"));
                    break;
                }
            }
        }

        foreach (var o in level.Obstacles)
        {
            var s = Vector4.Transform(new Vector4(o.Position.X, 0f, o.Position.Y, 1f), viewProjection);
            if (s.W <= 0f || MathF.Abs(s.X / s.W) > 1f || MathF.Abs(s.Y / s.W) > 1f)
            {
                problems.Add(Problem(level, $"obstacle \"{o.Id}\"", "position", $"{LevelBuildings.Format(o.Position)} is off screen"));
            }
        }
    }
}
