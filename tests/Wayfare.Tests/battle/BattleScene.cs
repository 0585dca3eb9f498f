using System.Numerics;
using Wayfare.Core;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Random;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

/// <summary>A battlefield built in code: owners, houses from the house template, the way and warrior pools.</summary>
internal sealed class BattleScene : IComponentInjector
{
    public static readonly Color HumanColor = new(0.2f, 0.4f, 1f);
    public static readonly Color AiColor = new(1f, 0.2f, 0.2f);

    public BattleScene(int seed = 1)
    {
        GameLog.Clear();
        ChangedConstants.Reset();
        Loop = new GameLoop();
        Random = new GameRandom(seed);
        Game = new GameController();
        Ways = new WayBase.Pool(World, WayTemplate.Template);
        Warriors = new WarriorBase.Pool(World, WarriorTemplate.Template);
        WarriorsToTower = new WarriorBase.PoolToTower(World, WarriorTemplate.Template);
        World.Injector = this;
        Level = World.CreateNode("Level");
    }

    public GameLoop Loop { get; }

    public World World => Loop.World;

    public GameRandom Random { get; }

    public GameController Game { get; }

    public WayBase.Pool Ways { get; }

    public WarriorBase.Pool Warriors { get; }

    public WarriorBase.PoolToTower WarriorsToTower { get; }

    public Node Level { get; }

    public void Inject(Component component)
    {
        switch (component)
        {
            case House house:
                house.Construct(Game, Warriors, WarriorsToTower, Random);
                break;
        }
    }

    public T AddPlayer<T>(Color color) where T : PlayerController, new()
    {
        var node = new Node(typeof(T).Name);
        var player = node.AddComponent<T>();
        player.AnotherColor = color;
        World.Add(node, Level);
        return player;
    }

    public HumanPlayerController AddHuman() => AddPlayer<HumanPlayerController>(HumanColor);

    public AiPlayerController AddAi() => AddPlayer<AiPlayerController>(AiColor);

    public NeutralPlayerController AddNeutral() => AddPlayer<NeutralPlayerController>(Color.Gray);

    public House AddHouse(PlayerController owner, Vector3 position, int level = 0, int maxLevel = 50, Action<House>? configure = null)
    {
        var node = HouseTemplate.Build();
        node.Name = "House " + position.X + "," + position.Z;
        node.LocalPosition = position;
        var house = node.GetComponent<House>()!;
        house.InitialOwner = owner;
        house.StartLevel = level;
        house.MaxLevel = maxLevel;
        configure?.Invoke(house);
        World.Add(node, Level);
        return house;
    }

    /// <summary>A fresh way from the pool in the start house owner's colour, joined as the owner's input would.</summary>
    public WayBase Connect(House from, House to)
    {
        var sending = from.GetWayWith(to);
        if (sending != null)
        {
            return sending;
        }

        var way = to.GetWayWith(from) ?? Ways.Spawn(from.Owner.CurrentValue.AnotherColor);
        way.CreateWay(from, to);
        return way;
    }

    public WayBase Connect(House from, Tower to)
    {
        var way = Ways.Spawn(from.Owner.CurrentValue.AnotherColor);
        way.CreateWay(from, to);
        return way;
    }

    public void Frames(int count, float dt = 1f / 60f) => Loop.RunFrames(count, dt);

    public void Seconds(float seconds, float dt = 1f / 60f) => Loop.RunFrames((int)MathF.Round(seconds / dt), dt);
}
