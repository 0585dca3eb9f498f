/*
 * Collects players, houses and towers through chained calls and turns them into a level template.
 * Each adding call only records a tuple; nodes and components come into being when the delegate
 * inside the template returned by Build runs. That delegate creates the owners first and indexes
 * them by id, then looks up each building's owner by name, so a building with an unknown owner
 * fails there with a KeyNotFoundException and not in the call that added it. The ids also become
 * node names, which is how BattleScene finds houses, towers and players again.
 */
using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

/// <summary>
/// A battlefield level built in code: owners first (so they are set up before the buildings register with them),
/// then houses made from the house template, each with an id that names its node.
/// </summary>
internal sealed class BattleLevel
{
    public static readonly Color HumanColor = new(0.2f, 0.4f, 1f);
    public static readonly Color AiColor = new(1f, 0.2f, 0.2f);
    public static readonly Color SecondAiColor = new(0.2f, 0.9f, 0.3f);

    /// <summary>
    /// Create is a factory rather than a finished controller, so each run of the template can
    /// attach a fresh component to a fresh node.
    /// </summary>
    private readonly List<(string Id, Func<PlayerController> Create, Color Color)> players = new();
    private readonly List<(string Id, string Owner, int Level, Vector3 Position, Action<House>? Configure)> houses = new();
    private readonly List<(string Id, string Owner, int Level, Vector3 Position)> towers = new();

    public BattleLevel Human(string id = "human") => Player(id, static () => new HumanPlayerController(), HumanColor);

    public BattleLevel Ai(string id = "ai", Color? color = null) => Player(id, static () => new AiPlayerController(), color ?? AiColor);

    public BattleLevel Neutral(string id = "neutral") => Player(id, static () => new NeutralPlayerController(), Color.Gray);

    public BattleLevel Player(string id, Func<PlayerController> create, Color color)
    {
        players.Add((id, create, color));
        return this;
    }

    public BattleLevel House(string id, string owner, int level, float x, float z = 0f, Action<House>? configure = null)
    {
        houses.Add((id, owner, level, new Vector3(x, 0f, z), configure));
        return this;
    }

    /// <summary>A tower from the tower template; it fires only after its first pause of 2 s.</summary>
    public BattleLevel Tower(string id, string owner, int level, float x, float z = 0f)
    {
        towers.Add((id, owner, level, new Vector3(x, 0f, z)));
        return this;
    }

    public ITemplate Build(string name = "BattleLevel")
    {
        // The arrays are snapshots: calls made on this builder after Build do not change a
        // template already handed out.
        var playerList = players.ToArray();
        var houseList = houses.ToArray();
        var towerList = towers.ToArray();
        return new DelegateTemplate(name, () =>
        {
            var root = new Node(name);
            root.AddComponent<LevelView>();
            LevelNodes.Camera(root, new LevelCameraData());
            var owners = new Dictionary<string, PlayerController>();
            foreach (var (id, create, color) in playerList)
            {
                var node = new Node(id);
                var player = node.AddComponent(create());
                player.AnotherColor = color;
                player.HouseMaterial = new Material(id + " house", color);
                player.HouseAttackMaterial = new Material(id + " attack house", color);
                // Filled before any building is made, because both loops below resolve their owner
                // through it.
                owners[id] = player;
                node.SetParent(root, false);
            }

            foreach (var (id, owner, level, position, configure) in houseList)
            {
                var node = HouseTemplate.Build();
                node.Name = id;
                node.LocalPosition = position;
                var house = node.GetComponent<House>()!;
                house.InitialOwner = owners[owner];
                house.StartLevel = level;
                // Runs after the owner and start level are set, so it can override them, and
                // before the node joins the root, so values such as MaxLevel are in place by then.
                configure?.Invoke(house);
                node.SetParent(root, false);
            }

            foreach (var (id, owner, level, position) in towerList)
            {
                var node = TowerTemplate.Build();
                node.Name = id;
                node.LocalPosition = position;
                var tower = node.GetComponent<Tower>()!;
                tower.InitialOwner = owners[owner];
                tower.StartLevel = level;
                node.SetParent(root, false);
            }

            return root;
        });
    }
}
