using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;

namespace Wayfare.Tests.Towers;

/// <summary>
/// A battlefield read from level text and played in the whole headless game: find buildings by id, drop
/// warriors where a test wants them, and step.
/// </summary>
internal sealed class TowerField : IDisposable
{
    private TowerField(TestGame game) => Game = game;

    public TestGame Game { get; }

    public static TowerField Start(string json, bool startLevel = true)
    {
        var level = LevelReader.Parse("field.json", json);
        var game = TestGame.Start(new LevelTemplate("field", level), new TestGameOptions { ConfigureResources = LevelResources.RegisterTemplates });
        var field = new TowerField(game);
        if (startLevel)
        {
            game.Run(game.Game.StartLevel);
        }

        game.RunFrames(1);
        return field;
    }

    public Tower Tower(string id) => Game.World.Find(id)!.GetComponent<Tower>()!;

    public House House(string id) => Game.World.Find(id)!.GetComponent<House>()!;

    public PlayerController Player(string id) => Game.World.Find("Player " + id)!.GetComponent<PlayerController>()!;

    /// <summary>A warrior sent from one house to another, placed at <paramref name="at"/>; speed 0 keeps it there.</summary>
    public WarriorBase Warrior(string from, string to, Vector3 at, float speed = 0f, WarriorType type = WarriorType.Default)
    {
        var w = Game.Get<WarriorBase.Pool>().Spawn(House(from), House(to), type);
        w.Speed = speed;
        w.Node.Position = at;
        return w;
    }

    /// <summary>A warrior walking from a house to a tower.</summary>
    public WarriorBase WarriorToTower(string from, string tower, Vector3? at = null, float speed = 5f, WarriorType type = WarriorType.Default)
    {
        var w = Game.Get<WarriorBase.PoolToTower>().Spawn(House(from), Tower(tower), type);
        w.Speed = speed;
        if (at is { } p)
        {
            w.Node.Position = p;
        }

        return w;
    }

    public int ActiveBullets(Tower tower)
    {
        var n = 0;
        foreach (var b in tower.BulletPool)
        {
            if (b.Node.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The firing tests' two houses: the human's south of the origin, the computer's east of it; neither grows.</summary>
    public const string FIRING_HOUSES =
        """
        { "id": "home", "owner": "human", "position": [0, -10], "startLevel": 10, "maxLevel": 50, "defaultGrowLevelTime": 3600 },
        { "id": "red1", "owner": "red", "position": [10, 0], "startLevel": 10, "maxLevel": 50, "defaultGrowLevelTime": 3600 }
        """;

    /// <summary>The human's tower "t" at the origin, with the smallest radius; <paramref name="extra"/> adds fields.</summary>
    public static string HumanTower(string extra = "") =>
        "{ \"id\": \"t\", \"owner\": \"human\", \"position\": [0, 0], \"startLevel\": 5, \"maxLevel\": 50, \"defaultAttackRadius\": 1, \"minRadius\": 1"
        + extra + " }";

    /// <summary>Level text: a human and a computer opponent, houses and towers given as JSON objects.</summary>
    public static string Level(string houses, string towers, string extraPlayers = "") =>
        "{ \"format\": 1, \"players\": ["
        + "{ \"id\": \"human\", \"kind\": \"Player\", \"color\": \"#2F80ED\" },"
        + "{ \"id\": \"red\", \"kind\": \"AI\", \"color\": \"#EB5757\", \"actionDelay\": 3600, \"presetBehaviors\": [ { \"kind\": \"Delay\", \"delay\": 3600 } ] }"
        + extraPlayers + "], \"houses\": [" + houses + "], \"towers\": [" + towers + "] }";
}
