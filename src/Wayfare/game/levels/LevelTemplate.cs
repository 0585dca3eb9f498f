using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;
using Wayfare.Tutorial;

namespace Wayfare.Game.Levels;

/// <summary>
/// Turns a level read from its file into a fresh scene subtree under a <see cref="LevelView"/>. Children are
/// ordered so that the player controllers wake before the buildings add themselves to their owners, then the
/// houses, towers, obstacles, ground, eraser, camera and the layer masks.
/// </summary>
public sealed class LevelTemplate : ITemplate
{
    private readonly Resources? resources;

    public LevelTemplate(string name, LevelData data, Resources? resources = null)
    {
        Name = name;
        Data = data;
        this.resources = resources;
    }

    public string Name { get; }

    public LevelData Data { get; }

    public Node Build()
    {
        var root = new Node(Name);
        var view = root.AddComponent<LevelView>();
        view.Data = Data;

        var players = new Dictionary<string, PlayerController>(StringComparer.Ordinal);
        var playersGroup = Group(root, "Players");
        foreach (var p in Data.Players)
        {
            players[p.Id] = LevelNodes.Player(playersGroup, p);
        }

        var houses = PlaceAll<House, LevelHouseData>(root, "Houses", Data.Houses, HouseTemplate.PATH, HouseTemplate.Template, players, LevelNodes.Configure);
        var towers = PlaceAll<Tower, LevelTowerData>(root, "Towers", Data.Towers, TowerTemplate.PATH, TowerTemplate.Template, players, LevelNodes.Configure);

        // Presets refer to buildings, so they are attached once every building exists.
        foreach (var p in Data.Players)
        {
            if (players[p.Id] is AiPlayerController ai)
            {
                AddPresets(ai, p, houses, towers);
            }
        }

        var obstacles = new Dictionary<string, Node>(StringComparer.Ordinal);
        var obstaclesGroup = Group(root, "Obstacles");
        foreach (var o in Data.Obstacles)
        {
            obstacles[o.Id] = LevelNodes.Obstacle(obstaclesGroup, o);
        }

        LevelNodes.Ground(root, Data.Ground);
        LevelNodes.Eraser(root, Data.Eraser, players[Data.Eraser.Owner]);
        LevelNodes.Camera(root, Data.Camera, FieldInPlay(Data));
        LevelNodes.LayerMasks(root);
        TutorialLayout.Attach(root, Data, players, houses, towers, obstacles);
        return root;
    }

    private static void AddPresets(AiPlayerController ai, LevelPlayerData data, Dictionary<string, House> houses, Dictionary<string, Tower> towers)
    {
        foreach (var preset in data.PresetBehaviors)
        {
            if (preset.Kind == LevelBehaviorKind.Delay)
            {
                var delay = ai.Node.AddComponent<DelayBehavior>();
                delay.Delay = preset.Delay;
                ai.PresetBehaviorsSequence.Add(delay);
            }
            else
            {
                var way = ai.Node.AddComponent<CreateWayBehavior>();
                way.OwnHouse = preset.OwnHouse != null ? houses[preset.OwnHouse] : null;
                way.TargetHouse = preset.TargetHouse != null ? houses[preset.TargetHouse] : null;
                way.TargetTower = preset.TargetTower != null ? towers[preset.TargetTower] : null;
                way.AttackDelay = preset.AttackDelay;
                ai.PresetBehaviorsSequence.Add(way);
            }
        }
    }

    private Node Instantiate(string path, ITemplate fallback) => (resources?.Load(path) ?? fallback).Build();

    /// <summary>
    /// Every building of one kind from its template (the content's, else the built-in one) in a group of its own,
    /// named and placed on the ground and set up from its data, by id.
    /// </summary>
    private Dictionary<string, T> PlaceAll<T, TData>(
        Node root, string groupName, IReadOnlyList<TData> buildings, string path, ITemplate fallback,
        Dictionary<string, PlayerController> players, Action<T, TData, PlayerController> configure)
        where T : Building
        where TData : LevelBuildingData
    {
        var placed = new Dictionary<string, T>(StringComparer.Ordinal);
        var group = Group(root, groupName);
        var kind = typeof(T).Name;
        foreach (var data in buildings)
        {
            var node = Instantiate(path, fallback);
            node.Name = data.Id;
            node.LocalPosition = Ground(data.Position);
            node.SetParent(group, false);
            var building = node.GetComponent<T>() ?? throw new InvalidOperationException($"The {kind.ToLowerInvariant()} template has no {kind}");
            configure(building, data, players[data.Owner]);
            placed[data.Id] = building;
        }

        return placed;
    }

    private static Vector3 Ground(Vector2 p) => new(p.X, 0f, p.Y);

    // Every building and obstacle with room for a building's width round it, inside the ground.
    private static (Vector2 Min, Vector2 Max) FieldInPlay(LevelData data)
    {
        const float margin = 1.4f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var b in data.Houses.Concat<LevelBuildingData>(data.Towers))
        {
            (min, max) = (Vector2.Min(min, b.Position - new Vector2(margin)), Vector2.Max(max, b.Position + new Vector2(margin)));
        }

        foreach (var o in data.Obstacles)
        {
            var reach = new Vector2(MathF.Max(MathF.Max(o.Size.X, o.Size.Z), o.Radius * 2f) / 2f + 0.3f);
            (min, max) = (Vector2.Min(min, o.Position - reach), Vector2.Max(max, o.Position + reach));
        }

        var half = data.Ground.Size / 2f;
        return min.X > max.X ? (-half, half) : (Vector2.Max(min, -half), Vector2.Min(max, half));
    }

    private static Node Group(Node parent, string name)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        return node;
    }
}
