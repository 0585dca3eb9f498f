using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;
using Wayfare.Tutorial;


namespace Wayfare.Tests;

/// <summary>
/// The whole game, headless: the real services composed by <see cref="GameHost"/> with fakes for the platform
/// (in-memory settings, the offline SDK with files off, recording haptics, a scripted pointer).
/// <code>
/// using var game = TestGame.Start(new TestLevelBuilder().Human().Ai().House("human").House("ai").Build());
/// game.Game.StartLevel();
/// Assert.True(game.RunUntil(() => game.Level.State.CurrentValue == LevelState.Win, 600));
/// </code>
/// Frames are 1/60 s. Dispose it at the end of the test. Its host has its own log, camera, masks and flags, so
/// games in tests that run at once do not meet.
/// </summary>
public sealed class TestGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    public TestGame(TestGameOptions? options = null)
    {
        options ??= new TestGameOptions();
        Store = options.Store ?? new InMemorySettingsStore();
        if (!options.ShowTips && !Store.HasKey(TipBook.KEY))
        {
            Store.SetString(TipBook.KEY, string.Join(',', SymbolTip.All.Select(t => t.Key)));
        }

        Sdk = new OfflineSdk(new OfflineSdkOptions
        {
            InitDelaySeconds = options.SdkInitDelaySeconds,
            RemoteConfigText = options.RemoteConfig ?? string.Empty,
            SimulateAds = options.SimulateAds,
        });
        Resources = new Resources();
        options.ConfigureResources?.Invoke(Resources);
        Host = new GameHost(new GameHostOptions
        {
            Store = Store,
            Sdk = Sdk,
            Haptics = Haptics,
            Input = Pointer,
            Resources = Resources,
            ConfigureServices = options.ConfigureServices,
            RandomSeed = options.RandomSeed,
        });
    }

    public GameHost Host { get; }

    public GameLoop Loop => Host.Loop;

    public World World => Host.Loop.World;

    public InMemorySettingsStore Store { get; }

    public OfflineSdk Sdk { get; }

    public RecordingHaptics Haptics { get; } = new();

    public ScriptedPointer Pointer { get; } = new();

    public Resources Resources { get; }

    /// <summary>When true, an advertisement that opens is watched to the end and closed in the next frame.</summary>
    public bool AutoCloseAds { get; set; }

    public GameController Game => Host.Game ?? throw new InvalidOperationException("the game scene is not loaded yet");

    /// <summary>The current level's controller.</summary>
    public LevelController Level => Game.CurrentLevel ?? throw new InvalidOperationException("no level is loaded");

    public T Get<T>() where T : notnull => Host.Services.GetRequiredService<T>();

    /// <summary>Composes the game with <paramref name="level"/> as the only level and runs until it is loaded.</summary>
    public static TestGame Start(ITemplate level, TestGameOptions? options = null)
    {
        var game = new TestGame(options);
        game.Get<LevelsContainer>().SetLevels([], [level]);
        game.RunUntilLoaded();
        return game;
    }

    /// <summary>Composes the game with the template at a resource path ("Levels/LevelView 3") as the only level.</summary>
    public static TestGame Start(string resourcePath, TestGameOptions? options = null)
    {
        var game = new TestGame(options);
        var template = game.Resources.Load(resourcePath)
            ?? throw new InvalidOperationException($"no template at \"{resourcePath}\"");
        game.Get<LevelsContainer>().SetLevels([], [template]);
        game.RunUntilLoaded();
        return game;
    }

    /// <summary>Runs start-up (SDK wait, scenes, game start) until a level is loaded.</summary>
    public void RunUntilLoaded(int maxFrames = 600)
    {
        if (!RunUntil(() => Host.Game?.Level.CurrentValue != null, maxFrames))
        {
            throw new InvalidOperationException("no level was loaded: " + string.Join(Environment.NewLine, GameLog.Entries));
        }
    }

    /// <summary>Replaces the catalogue by this one level and loads it now (the old level is disposed).</summary>
    public LevelController Play(ITemplate level)
    {
        Get<LevelsContainer>().SetLevels([], [level]);
        Loop.Run(Game.Restart);
        return Level;
    }

    public void Step()
    {
        if (AutoCloseAds && Sdk.CurrentAd is { } ad)
        {
            ad.Finish();
        }

        Host.Step(FRAME);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Presses the pointer over a world point, seen through the main camera (the level must have one).</summary>
    public void PressAt(Vector3 world) => Pointer.Press(ToScreen(world));

    /// <summary>Moves the held or free pointer over a world point.</summary>
    public void MoveTo(Vector3 world) => Pointer.MoveTo(ToScreen(world));

    public void ReleaseAt(Vector3 world) => Pointer.Release(ToScreen(world));

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases there.</summary>
    public void Drag(Vector3 from, Vector3 to, int frames = 10)
    {
        PressAt(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector3.Lerp(from, to, i / (float)frames));
            Step();
        }

        ReleaseAt(to);
        Step();
    }

    private static Vector2 ToScreen(Vector3 world)
    {
        var screen = CameraTransformMatrix.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Runs code inside the loop's context, so that the sequences it starts resume on the loop.</summary>
    public void Run(Action action) => Loop.Run(action);

    public void Dispose() => Host.Dispose();
}
