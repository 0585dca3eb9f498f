using System.Numerics;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.Tutorial;

namespace Wayfare.Tests.Tutorial;

/// <summary>
/// A tutorial level loaded through the real game (a shipped file or level text), with the interface at the camera's
/// 540 x 960 pixels so that hint positions, label points and the pointer share one screen.
/// </summary>
internal sealed class TutorialGame : IDisposable
{
    public const int SCREEN_WIDTH = 540;
    public const int SCREEN_HEIGHT = 960;

    private TutorialGame(TestGame game)
    {
        Game = game;
        UiSystem.Of(game.World).SetScreen(SCREEN_WIDTH, SCREEN_HEIGHT);
        game.RunFrames(2);
    }

    public TestGame Game { get; }

    public LevelController Level => Game.Level;

    public Node Root => Level.View.Node;

    public HumanPlayerController Human => Root.GetComponentInChildren<HumanPlayerController>(true)!;

    public TutorialLevel? Script => Root.GetComponentInChildren<TutorialLevel>(true);

    public TowerTutorial? TowerScript => Root.GetComponentInChildren<TowerTutorial>(true);

    public TutorialPopup? Popup => Root.GetComponentInChildren<TutorialPopup>(true);

    public float TimeScale => Game.Loop.Time.TimeScale;

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>A shipped level by name ("1TutorLevel").</summary>
    public static TutorialGame Shipped(string name, int seed = 1)
    {
        GameLog.Clear();
        var game = TestGame.Start(LevelResources.PREFIX + name, new TestGameOptions
        {
            RandomSeed = seed,
            ConfigureResources = r => LevelResources.Register(r, ContentFolder),
        });
        return new TutorialGame(game);
    }

    /// <summary>A level written out as level text, read by the real reader.</summary>
    public static TutorialGame FromText(string json, int seed = 1, InMemorySettingsStore? store = null, bool showTips = false)
    {
        GameLog.Clear();
        var game = new TestGame(new TestGameOptions { RandomSeed = seed, Store = store, ShowTips = showTips });
        var template = new LevelTemplate("TutorialTest", LevelReader.Parse("TutorialTest.json", json), game.Resources);
        game.Get<LevelsContainer>().SetLevels([], [template]);
        game.RunUntilLoaded();
        return new TutorialGame(game);
    }

    public House House(string id) => Root.FindDeep(id)?.GetComponent<House>() ?? throw new InvalidOperationException("no house " + id);

    public Tower Tower(string id) => Root.FindDeep(id)?.GetComponent<Tower>() ?? throw new InvalidOperationException("no tower " + id);

    public Node Obstacle(string id) => Root.FindDeep(id) ?? throw new InvalidOperationException("no obstacle " + id);

    public PlayerController Owner(string id) =>
        Root.FindDeep("Player " + id)?.GetComponent<PlayerController>() ?? throw new InvalidOperationException("no player " + id);

    /// <summary>Joins two buildings as the owner's input would, without the pointer.</summary>
    public WayBase Connect(House from, House to)
    {
        var way = Game.Get<WayBase.Pool>().Spawn(from.Owner.CurrentValue.AnotherColor);
        Game.Run(() => way.CreateWay(from, to));
        return way;
    }

    public WayBase Connect(House from, Tower to)
    {
        var way = Game.Get<WayBase.Pool>().Spawn(from.Owner.CurrentValue.AnotherColor);
        Game.Run(() => way.CreateWay(from, to));
        return way;
    }

    /// <summary>Hands a building to another owner at once, as a capture would.</summary>
    public void Capture(Component building, string owner) => TestLevelBuilder.SetOwner(building, Owner(owner));

    public void StartLevel()
    {
        Game.Run(Game.Game.StartLevel);
        Game.Step();
    }

    public void Frames(int n) => Game.RunFrames(n);

    public void Seconds(float seconds) => Game.RunFrames((int)MathF.Ceiling(seconds / TestGame.FRAME));

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Game.RunUntil(condition, (int)(maxSeconds / TestGame.FRAME));

    /// <summary>Taps an interface button with the pointer: press on its centre, a frame, release.</summary>
    public void Tap(UiButton button)
    {
        var ui = UiSystem.Of(Game.World);
        var screen = ui.CanvasToScreen(button.Node.Rect().CanvasCenter);
        Game.Pointer.Press(screen);
        Game.Step();
        Game.Pointer.Release(screen);
        Game.Step();
    }

    /// <summary>Drags a way between two buildings by their way anchors, through the real input path.</summary>
    public void Drag(Vector3 from, Vector3 to) => Game.Drag(from, to);

    /// <summary>A pointer position in window pixels for a point in reference units.</summary>
    public static Vector2 FromReference(Vector2 reference) => reference * ScreenSizeHelper.ScreenSizeCoefficient;

    public void Dispose() => Game.Dispose();
}
