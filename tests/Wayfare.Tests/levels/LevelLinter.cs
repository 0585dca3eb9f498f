using System.Globalization;
using System.Numerics;
using Wayfare.Enums;
using Wayfare.Game.Levels;
using Wayfare.Platform.Rendering;

namespace Wayfare.Tests.Levels;

/// <summary>
/// Checks a level's data for what the strict reader cannot see: openings from the opponent's own houses, buildings that stand
/// free of obstacles and of each other, owners whose colours stay apart for colour-blind players, and a
/// battlefield that fits the portrait camera. Each problem is one line naming the element.
/// </summary>
internal static class LevelLinter
{
    /// <summary>Footprint of a house or tower on the ground, with room for its selection ring.</summary>
    public const float BUILDING_RADIUS = 0.9f;

    /// <summary>Closest two building centres may stand, so their labels do not overlap.</summary>
    public const float MIN_BUILDING_GAP = 2.2f;

    /// <summary>Smallest OKLab distance between any two colours of different owners, under every vision.</summary>
    public const float MIN_COLOUR_DISTANCE = 0.10f;

    /// <summary>The portrait window the game opens with (540 x 960).</summary>
    public const float PORTRAIT_ASPECT = 9f / 16f;

    /// <summary>Buildings keep this share of the half screen free at the sides and the bottom.</summary>
    public const float SCREEN_MARGIN = 0.12f;

    /// <summary>The top keeps more free for the bar of shares.</summary>
    public const float TOP_MARGIN = 0.2f;

    /// <summary>Height of a building's label above the ground.</summary>
    public const float LABEL_HEIGHT = 2.2f;

    public static List<string> Check(LevelData level)
    {
        var problems = new List<string>();
        CheckOwners(level, problems);
        CheckLevels(level, problems);
        CheckPlacement(level, problems);
        CheckView(level, problems);
        CheckColours(level, problems);
        return problems;
    }

    private static void CheckOwners(LevelData level, List<string> problems)
    {
        foreach (var p in level.Players)
        {
            if (p.Kind == PlayerType.Neutral)
            {
                continue;
            }

            // A human without a house is refused by the reader; an idle opponent is only pointless.
            var owns = level.Houses.Any(h => h.Owner == p.Id);
            if (!owns && p.Kind != PlayerType.Player && !level.Towers.Any(t => t.Owner == p.Id))
            {
                problems.Add($"opponent \"{p.Id}\" owns no building");
            }

            // The rules let an opening send from any house, but one that starts from a house the opponent does
            // not hold is almost always a slip in the file.
            for (var i = 0; i < p.PresetBehaviors.Count; i++)
            {
                var from = p.PresetBehaviors[i].OwnHouse;
                var house = from == null ? null : level.Houses.FirstOrDefault(h => h.Id == from);
                if (house != null && house.Owner != p.Id)
                {
                    problems.Add($"opponent \"{p.Id}\" opening {i} starts from house \"{from}\", which belongs to \"{house.Owner}\" at the start");
                }
            }
        }
    }

    private static void CheckLevels(LevelData level, List<string> problems)
    {
        foreach (var h in level.Houses)
        {
            if (h.StartLevel > h.MaxLevel)
            {
                problems.Add($"house \"{h.Id}\": startLevel {h.StartLevel} is above maxLevel {h.MaxLevel}");
            }

            // The jelly-cube warrior has looks for the other three types only: every spawn would fail.
            if (h.SpawnedWarrior == WarriorType.Universal)
            {
                problems.Add($"house \"{h.Id}\": spawnedWarrior Universal has no warrior look, so the house could never send");
            }
        }

        foreach (var t in level.Towers)
        {
            if (t.StartLevel > t.MaxLevel)
            {
                problems.Add($"tower \"{t.Id}\": startLevel {t.StartLevel} is above maxLevel {t.MaxLevel}");
            }
        }
    }

    private static IEnumerable<(string Name, Vector2 Position)> Buildings(LevelData level) =>
        level.Houses.Select(h => ($"house \"{h.Id}\"", h.Position))
            .Concat(level.Towers.Select(t => ($"tower \"{t.Id}\"", t.Position)));

    private static void CheckPlacement(LevelData level, List<string> problems)
    {
        var buildings = Buildings(level).ToList();
        var half = level.Ground.Size / 2f;
        for (var i = 0; i < buildings.Count; i++)
        {
            var (name, p) = buildings[i];
            if (MathF.Abs(p.X) + BUILDING_RADIUS > half.X || MathF.Abs(p.Y) + BUILDING_RADIUS > half.Y)
            {
                problems.Add($"{name} at {Format(p)} stands off the ground");
            }

            for (var j = i + 1; j < buildings.Count; j++)
            {
                var gap = Vector2.Distance(p, buildings[j].Position);
                if (gap < MIN_BUILDING_GAP)
                {
                    problems.Add($"{name} and {buildings[j].Name} stand {gap:0.00} apart (at least {MIN_BUILDING_GAP})");
                }
            }

            foreach (var o in level.Obstacles)
            {
                var clearance = DistanceTo(o, p);
                if (clearance < BUILDING_RADIUS)
                {
                    problems.Add($"{name} stands inside obstacle \"{o.Id}\" (clearance {clearance:0.00}, at least {BUILDING_RADIUS})");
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
            return MathF.Max(0f, offset.Length() - o.Radius);
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, o.Rotation * MathF.PI / 180f);
        var local = Vector3.Transform(new Vector3(offset.X, 0f, offset.Y), Quaternion.Inverse(turn));
        var dx = MathF.Max(0f, MathF.Abs(local.X) - (o.Size.X / 2f));
        var dz = MathF.Max(0f, MathF.Abs(local.Z) - (o.Size.Z / 2f));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    private static void CheckView(LevelData level, List<string> problems)
    {
        var cam = level.Camera;
        var view = Matrix4x4.CreateLookAt(cam.Position, cam.LookAt, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(cam.FieldOfView * MathF.PI / 180f, PORTRAIT_ASPECT, cam.Near, cam.Far);
        var viewProjection = view * projection;
        foreach (var (name, p) in Buildings(level))
        {
            // The footprint's sides and the label above it must all be on screen, clear of the edges.
            ReadOnlySpan<Vector3> points =
            [
                new(p.X - BUILDING_RADIUS, 0f, p.Y), new(p.X + BUILDING_RADIUS, 0f, p.Y),
                new(p.X, 0f, p.Y - BUILDING_RADIUS), new(p.X, LABEL_HEIGHT, p.Y),
            ];
            foreach (var w in points)
            {
                var s = Vector4.Transform(new Vector4(w, 1f), viewProjection);
                var x = s.X / s.W;
                var y = s.Y / s.W;
                if (s.W <= 0f || MathF.Abs(x) > 1f - SCREEN_MARGIN || y < -1f + SCREEN_MARGIN || y > 1f - TOP_MARGIN)
                {
                    problems.Add($"{name} at {Format(p)} is not well inside the portrait view (screen {x:0.00}, {y:0.00})");
                    break;
                }
            }
        }

        foreach (var o in level.Obstacles)
        {
            var s = Vector4.Transform(new Vector4(o.Position.X, 0f, o.Position.Y, 1f), viewProjection);
            if (s.W <= 0f || MathF.Abs(s.X / s.W) > 1f || MathF.Abs(s.Y / s.W) > 1f)
            {
                problems.Add($"obstacle \"{o.Id}\" at {Format(o.Position)} is off screen");
            }
        }
    }

    private static void CheckColours(LevelData level, List<string> problems)
    {
        var players = level.Players;
        for (var i = 0; i < players.Count; i++)
        {
            for (var j = i + 1; j < players.Count; j++)
            {
                var worst = (Distance: float.MaxValue, Vision: ColourVision.Vision.Normal, A: default(Color), B: default(Color));
                foreach (var a in Colours(players[i]))
                {
                    foreach (var b in Colours(players[j]))
                    {
                        var (d, v) = ColourVision.Worst(a, b);
                        if (d < worst.Distance)
                        {
                            worst = (d, v, a, b);
                        }
                    }
                }

                if (worst.Distance < MIN_COLOUR_DISTANCE)
                {
                    problems.Add($"\"{players[i].Id}\" {worst.A.ToHex()} and \"{players[j].Id}\" {worst.B.ToHex()} look alike with "
                        + $"{worst.Vision} (OKLab distance {worst.Distance:0.000}, at least {MIN_COLOUR_DISTANCE})");
                }
            }
        }
    }

    private static Color[] Colours(LevelPlayerData p) =>
        [p.Color, p.HouseMaterial, p.HouseAttackMaterial, p.TowerMaterial, p.DefaultWarriorMaterial, p.AttackWarriorMaterial];

    private static string Format(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}]");
}
