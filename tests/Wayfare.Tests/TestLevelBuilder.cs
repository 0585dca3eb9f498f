using System.Numerics;
using System.Reflection;
using R3;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests;

/// <summary>
/// Builds small level templates in code: owners first (so they exist before the buildings register with them),
/// then houses and towers, all under a root carrying <see cref="LevelView"/>.
/// <code>var level = new TestLevelBuilder().Human().Ai().House("human", 10).House("ai", 5).Build();</code>
/// </summary>
public sealed class TestLevelBuilder
{
    private readonly List<(string Id, Func<PlayerController> Create)> players = new();
    private readonly List<(bool IsTower, string Owner, int Level, Vector3 Position)> buildings = new();

    public TestLevelBuilder Human(string id = "human") => Player(id, static () => new HumanPlayerController());

    public TestLevelBuilder Ai(string id = "ai") => Player(id, static () => new AiPlayerController());

    public TestLevelBuilder Neutral(string id = "neutral") => Player(id, static () => new NeutralPlayerController());

    public TestLevelBuilder Player(string id, Func<PlayerController> create)
    {
        players.Add((id, create));
        return this;
    }

    public TestLevelBuilder House(string owner, int level = 0, Vector3 position = default)
    {
        buildings.Add((false, owner, level, position));
        return this;
    }

    public TestLevelBuilder Tower(string owner, int level = 0, Vector3 position = default)
    {
        buildings.Add((true, owner, level, position));
        return this;
    }

    /// <summary>
    /// A template that builds a fresh copy of the level each time it is instantiated, with the default camera
    /// (the building labels project through it every frame).
    /// </summary>
    public ITemplate Build(string name = "TestLevel")
    {
        var playerList = players.ToArray();
        var buildingList = buildings.ToArray();
        return new DelegateTemplate(name, () =>
        {
            var root = new Node(name);
            root.AddComponent<LevelView>();
            LevelNodes.Camera(root, new LevelCameraData());
            var owners = new Dictionary<string, PlayerController>();
            foreach (var (id, create) in playerList)
            {
                var node = new Node(id);
                owners[id] = node.AddComponent(create());
                node.SetParent(root, false);
            }

            var index = 0;
            foreach (var (isTower, owner, level, position) in buildingList)
            {
                var node = new Node((isTower ? "Tower " : "House ") + index++) { LocalPosition = position };
                if (isTower)
                {
                    node.AddComponent(new Tower { InitialOwner = owners[owner], StartLevel = level });
                }
                else
                {
                    node.AddComponent(new House { InitialOwner = owners[owner], StartLevel = level });
                }

                node.SetParent(root, false);
            }

            return root;
        });
    }

    /// <summary>Sets a building's owner directly, as a capture would (no ways, warriors or owner lists involved).</summary>
    public static void SetOwner(Component building, PlayerController owner)
    {
        var field = typeof(Building).GetField("owner", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{nameof(Building)} has no owner field");
        ((ReactiveProperty<PlayerController>)field.GetValue(building)!).Value = owner;
    }

    /// <summary>The owner of the given kind in a loaded level's subtree.</summary>
    public static T Owner<T>(Node levelRoot) where T : PlayerController =>
        levelRoot.GetComponentInChildren<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the level");
}
