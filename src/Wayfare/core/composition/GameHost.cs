using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Ads;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flow;
using Wayfare.Core.Installers;
using Wayfare.Core.Replays;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Composition;

/// <summary>
/// The composition root shared by the program and the tests. Construction initialises the SDK through the ads
/// facade, registers the three installers' services in one container, starts the project-wide services and
/// puts the splash loader in the world; stepping the loop then waits for the SDK, starts the game and
/// interface scenes and fires the game start. <see cref="Dispose"/> disposes the services at the end.
/// The game-wide fronts (log, camera, layer masks, flags, ads) read this host's <see cref="HostContext"/> while it
/// is the current one of the calling flow: from its construction on, and again whenever it steps or runs code.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly ServiceProvider provider;
    private readonly HostSceneLoader scenes;
    private readonly ISettingsStore store;
    private bool disposed;

    public GameHost(GameHostOptions options)
    {
        store = options.Store;
        Loop = new GameLoop();
        Recorder = new ReplayRecorder(options.Input, options.RandomSeed) { ContentFolder = options.ContentFolder };
        Loop.Input.Device = Recorder;

        // Input waits for the first level and its window; until then presses are kept, not lost.
        GameController? started = null;
        Loop.Input.AcceptWhen = () => (started ??= Game)?.Level.CurrentValue != null;
        Resources = options.Resources ?? new Resources();
        RegisterContent(Resources, options.ContentFolder);
        HouseTemplate.Register(Resources);
        WayTemplate.Register(Resources);
        WarriorTemplate.Register(Resources);
        BattlefieldLayers.Configure(Loop.Physics);
        Application = new ApplicationPlatform();
        Sdk = options.Sdk;
        if (Sdk is OfflineSdk offline)
        {
            Loop.AddFrameSystem(new SdkClock(offline, Loop.Time));
        }

        // Before the first scene: the SDK starts initialising, and quitting cancels a pending show.
        PelmorApp.Init(Sdk, options.ApplicationKey);
        Application.Quitting += PelmorApp.OnAppQuit;

        var services = new ServiceCollection();
        services.AddSingleton(options.Store);
        services.AddSingleton(Sdk);
        services.AddSingleton(options.Haptics);
        services.AddSingleton(options.Input);
        services.AddSingleton(Recorder);
        services.AddSingleton(Loop);
        services.AddSingleton(Loop.World);
        services.AddSingleton(Loop.Time);
        services.AddSingleton(Loop.Host);
        services.AddSingleton(Loop.Host.Log);
        services.AddSingleton(Resources);
        services.AddSingleton(Application);
        services.AddSingleton(new GameRandom(options.RandomSeed));
        scenes = new HostSceneLoader(this);
        services.AddSingleton<ISceneLoader>(scenes);

        var project = new SceneServices(services);
        new ProjectInstaller().InstallBindings(project);
        var game = new SceneServices(services);
        new GameSceneInstaller().InstallBindings(game);
        var ui = new SceneServices(services);
        new UiSceneInstaller().InstallBindings(ui);
        options.ConfigureServices?.Invoke(services);

        provider = services.BuildServiceProvider(new ServiceProviderOptions { ValidateOnBuild = false });
        Loop.World.Injector = new ServiceInjector(provider);
        scenes.Register(SceneNames.Game, game);
        scenes.Register(SceneNames.UI, ui);

        Loop.Run(() =>
        {
            project.Start(provider);
            scenes.CreateSplash();
        });
    }

    public GameLoop Loop { get; }

    /// <summary>Between the input device and the game: records the levels played while it is enabled.</summary>
    public ReplayRecorder Recorder { get; }

    public IServiceProvider Services => provider;

    public Resources Resources { get; }

    public ApplicationPlatform Application { get; }

    public IPublisherSdk Sdk { get; }

    public ISceneLoader Scenes => scenes;

    /// <summary>The player's game speed and pause once the game scene is loaded, else null.</summary>
    public GameSpeed? Speed => scenes.IsLoaded(SceneNames.Game) ? provider.GetRequiredService<GameSpeed>() : null;

    /// <summary>The game controller once the game scene is loaded, else null.</summary>
    public GameController? Game => scenes.IsLoaded(SceneNames.Game) ? provider.GetRequiredService<GameController>() : null;

    public void Step(float deltaSeconds)
    {
        // The recorder may log before the loop's frame begins: this host is the flow's current one from here.
        Loop.Host.Enter();
        Loop.Step(Recorder.BeginFrame(deltaSeconds));
        Recorder.AfterStep(this);
    }

    /// <summary>The window lost or regained focus.</summary>
    public void NotifyFocus(bool hasFocus) => Loop.Run(() => Application.RaiseFocusChanged(hasFocus));

    /// <summary>The window was minimised (paused) or restored.</summary>
    public void NotifyPause(bool paused) => Loop.Run(() => Application.RaisePauseChanged(paused));

    /// <summary>
    /// The program is closing: saves the progress, cancels a pending advertisement wait, and returns once the
    /// last save is on disk.
    /// </summary>
    public void Quit()
    {
        Loop.Run(Application.RaiseQuitting);
        store.WaitForSaves();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Application.Quitting -= PelmorApp.OnAppQuit;

        // Also when the program ends without quitting (a failure): what was saved reaches the disk.
        store.WaitForSaves();
        provider.Dispose();
    }

    internal World World => Loop.World;

    private static void RegisterContent(Resources resources, string? contentFolder)
    {
        if (contentFolder == null)
        {
            return;
        }

        // "Levels/<name>" loads the level files of the content folder; the buildings and the jelly-cube warrior come with them.
        LevelResources.Register(resources, contentFolder);
        if (resources.LoadAsset<object>(LevelsContainer.ASSET_PATH) != null)
        {
            return;
        }

        var path = Path.Combine(contentFolder, LevelsContainer.ASSET_PATH + ".json");
        var read = BoundedFile.Read(path, LevelReader.MAX_FILE_BYTES);
        if (read.Status == BoundedReadStatus.Read)
        {
            resources.RegisterAsset(LevelsContainer.ASSET_PATH, read.Text());
        }
        else if (read.Status != BoundedReadStatus.Missing)
        {
            GameLog.Error($"catalogue asset {path} {read.Problem(LevelReader.MAX_FILE_BYTES)}; using the numbered levels");
        }
    }

    /// <summary>Drives the offline SDK's real-time delays with the loop's unscaled frame time.</summary>
    private sealed class SdkClock : IFrameSystem
    {
        private readonly OfflineSdk sdk;
        private readonly Time time;

        public SdkClock(OfflineSdk sdk, Time time)
        {
            this.sdk = sdk;
            this.time = time;
        }

        public void Tick() => sdk.Advance(time.UnscaledDeltaTime);
    }
}
