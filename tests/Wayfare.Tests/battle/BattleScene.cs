using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Battle;

/// <summary>A battlefield level loaded through the real game and level controllers, with scripted ways.</summary>
internal sealed class BattleScene : IDisposable
{
    private BattleScene(TestGame game) => Game = game;

    public TestGame Game { get; }

    public GameLoop Loop => Game.Loop;

    public World World => Game.World;

    public LevelController Level => Game.Level;

    public WayBase.Pool Ways => Game.Get<WayBase.Pool>();

    public WarriorBase.Pool Warriors => Game.Get<WarriorBase.Pool>();

    public WarriorBase.PoolToTower WarriorsToTower => Game.Get<WarriorBase.PoolToTower>();

    /// <summary>Loads the level; <paramref name="warriorStats"/> replaces the warrior template's stats table.</summary>
    public static BattleScene Start(BattleLevel level, int seed = 1, string? remoteConfig = null, WarriorBase.WarriorStats[]? warriorStats = null)
    {
        GameLog.Clear();
        var game = TestGame.Start(level.Build(), new TestGameOptions
        {
            RemoteConfig = remoteConfig,
            ConfigureServices = services => services.AddSingleton(new GameRandom(seed)),
            ConfigureResources = resources =>
            {
                if (warriorStats != null)
                {
                    resources.Register(WarriorTemplate.PATH, new DelegateTemplate("Warrior", () => WarriorTemplate.Build(warriorStats)));
                }
            },
        });
        var scene = new BattleScene(game);

        // Buildings bind to the level on the frame after it is delivered.
        scene.Frames(2);
        return scene;
    }

    public House House(string id)
    {
        foreach (var house in Level.Houses)
        {
            if (house.Name == id)
            {
                return house;
            }
        }

        throw new InvalidOperationException("no house " + id);
    }

    public Tower Tower(string id) => Level.Towers.First(t => t.Name == id);

    public T Player<T>(string id) where T : PlayerController =>
        World.Find(id)?.GetComponent<T>() ?? throw new InvalidOperationException("no player " + id);

    public HumanPlayerController Human => Player<HumanPlayerController>("human");

    public AiPlayerController Ai => Player<AiPlayerController>("ai");

    /// <summary>Starts the level as the main window's start button does.</summary>
    public void StartLevel()
    {
        Game.Run(Game.Game.StartLevel);
        Frames(1);
    }

    /// <summary>Joins two houses as the owner's input would: the existing way, else a fresh one in the owner's colour.</summary>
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

    public WayBase Connect(string from, string to) => Connect(House(from), House(to));

    /// <summary>One warrior of <paramref name="type"/> sent by <paramref name="from"/> along a way whose timers are stopped.</summary>
    public WarriorBase Send(House from, House to, WarriorType type = WarriorType.Default)
    {
        var way = Connect(from, to);
        way.StopSpawn();
        from.SpawnWarrior(way, type);
        return from.SpawnedWarriors[^1];
    }

    public void Frames(int count) => Game.RunFrames(count);

    public void Seconds(float seconds) => Game.RunFrames((int)MathF.Round(seconds / TestGame.FRAME));

    public void Dispose() => Game.Dispose();
}
