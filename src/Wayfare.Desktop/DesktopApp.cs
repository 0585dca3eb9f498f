/*
 * Opens the window, composes the game and runs the frame loop until the window closes, a signal
 * arrives or something asks to quit. Run owns the window set-up and Play everything that lives
 * during the loop; Dispose closes the window last. Each frame takes in input and window changes,
 * steps either the game or a replay session, then draws the world that was stepped. While session
 * is set, its host is the one on screen and the player's own game is not stepped. Scripts act
 * through IScriptHost, mostly by leaving requests in fields that the loop picks up.
 */
using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Raylib_cs;
using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Core.Replays;
using Wayfare.Desktop.Audio;
using Wayfare.Desktop.Input;
using Wayfare.Desktop.Rendering;
using Wayfare.Desktop.Scripting;
using Wayfare.Desktop.Sdk;
using Wayfare.Desktop.UI;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Storage;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop;

/// <summary>
/// The window: composes the game, steps its loop on the real clock, draws each frame, turns the mouse into
/// pointer facts and the window's focus, minimise and close into the application notifications.
/// </summary>
public sealed class DesktopApp : IDisposable, IScriptHost
{
    private readonly DesktopOptions options;
    private readonly IReadOnlyList<ScriptCommand>? script;
    /// <summary>
    /// Filled by scripts before a frame is drawn and emptied once that frame is complete.
    /// </summary>
    private readonly List<string> pendingCaptures = new();
    private GameHost? host;
    private ReplayFolder? replays;
    /// <summary>
    /// Null while the game itself is played. A standalone session supplies the host too; one beside
    /// the game leaves the host waiting.
    /// </summary>
    private ReplaySession? session;
    /// <summary>
    /// Taken up at the start of a later frame, so the world on screen does not change hands in the
    /// middle of one.
    /// </summary>
    private Replay? watchRequest;
    private DesktopInput? keyboard;
    private AdOverlay? overlay;
    private WindowKeeper? window;
    private SoundBank? soundBank;
    private MusicPlayer? music;
    private PlayerSettings? playerSettings;
    private readonly FrameStats stats = new();
    private readonly LevelGarbage garbage = new();
    private bool windowOpen;
    private bool quitRequested;
    private int exitCode;

    public DesktopApp(DesktopOptions options, IReadOnlyList<ScriptCommand>? script)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>
    /// Returns the exit code: 0 for a normal end, 4 without a window, 5 for a failed capture, 6 for
    /// a script error, 7 when the game or replay cannot be set up, or the code ReplayCommand gives
    /// for a refused replay.
    /// </summary>
    public int Run()
    {
        using var signals = new QuitSignals();
        Raylib.SetTraceLogLevel(Environment.GetEnvironmentVariable("DBG") != null ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Wayfare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Wayfare could not open its window on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" (is the display running and does it offer OpenGL 3.3?).");
            return 4;
        }

        windowOpen = true;
        AppIcon.SetOnWindow();
        // The meadow from the very first frame: the fonts and models take a moment to build.
        Raylib.BeginDrawing();
        TitleCard.Clear();
        Raylib.EndDrawing();
        Raylib.SetWindowMinSize(160, 160);
        Raylib.SetTargetFPS(60);
        // Raylib closes the window on Escape by default; with no exit key, Escape is left to the
        // game.
        Raylib.SetExitKey(KeyboardKey.Null);
        GameLog.Written += PrintLog;
        try
        {
            return Play(signals);
        }
        finally
        {
            // The event is static and would otherwise keep calling the handler after this run.
            GameLog.Written -= PrintLog;
        }
    }

    private int Play(QuitSignals signals)
    {
        // The using objects of this method are released when it returns, before Dispose closes the
        // window. Graphics needs that order, as its resources belong to the window's OpenGL
        // context.
        using var sounds = new SoundBank();
        using var graphics = new Graphics();
        var clock = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        TitleCard.Draw(graphics.Text, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), 0.0);
        Raylib.EndDrawing();
        var player = script == null ? null : new InputScriptPlayer(script, this);
        var content = ContentFolder(options);

        // Before anything can warn: the log file gets the start-up facts and every warning and error after them.
        using var logFile = new LogFile(StateFolder.Resolve(options.DataDir), TimeProvider.System);
        StartupFacts.WriteStart(options.DataDir, content);
        Replay? replay = null;
        if (options.ReplayPath != null)
        {
            replay = ReplayCommand.Load(options.ReplayPath, content, Console.Error, out var refused);
            if (replay == null)
            {
                return refused;
            }

            if (replay.Width > 0 && replay.Height > 0)
            {
                // A replay that has a recorded size gets a window of that size; one with zero for
                // either side keeps the size from the options.
                Raylib.SetWindowSize(replay.Width, replay.Height);
            }
        }

        var desktopInput = keyboard = new DesktopInput();
        // The filter is made before the overlay it serves: the host needs the input, and the
        // overlay needs the host's Sdk. Attach joins them further down.
        var input = new OverlayInputFilter(player != null ? new ScriptOrMouse(player, desktopInput) : desktopInput);
        try
        {
            // A run is replayed by passing the logged seed back with --seed.
            var seed = options.Seed ?? (int)(TimeProvider.System.GetUtcNow().Ticks & int.MaxValue);
            if (replay == null)
            {
                StartupFacts.WriteSeed(seed);
            }

            session = replay != null ? ReplaySession.Standalone(replay, content, new SoundHaptics(sounds)) : null;
            // With a standalone replay the session has already built its host, so both names point
            // to the same game.
            host = session != null ? session.Host : new GameHost(GameHostDefaults.ForProgram(
                options.DataDir, input, new SoundHaptics(sounds), new Resources(), content,
                Environment.GetEnvironmentVariable("WAYFARE_APP_KEY") ?? string.Empty, options.SimulatedAds, seed));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine(replay != null
                ? $"Wayfare: the replay {options.ReplayPath} cannot be played: {e.Message}"
                : $"Wayfare could not start the game: {e.Message}");
            return 7;
        }

        // Every level played is recorded, unless advertisement overlays (driven by the real mouse) can open.
        if (!options.SimulatedAds && replay == null)
        {
            // The recorder must be set up before the first step, or the start of the first level
            // would be missing from its replay.
            replays = new ReplayFolder(StateFolder.Resolve(options.DataDir), TimeProvider.System);
            host.Recorder.Enabled = true;
            host.Recorder.Version = Program.Version;
            host.Recorder.CameraIntro = WindowSizedCameras.INTRO_SECONDS;
            host.Recorder.Recorded += replays.Save;
            host.Recorder.WatchRequested += OnWatchRequested;
        }

        using var music = new MusicPlayer(sounds.IsAudible);
        var battleSounds = new BattleSounds(sounds);
        playerSettings = host.Services.GetRequiredService<PlayerSettings>();
        soundBank = sounds;
        this.music = music;
        window = new WindowKeeper(playerSettings, options);
        sounds.Volume = playerSettings.SoundGain;
        music.Volume = playerSettings.MusicGain;
        playerSettings.Changed += OnSettingChanged;
        // A replay keeps the size set from its recording, so the remembered window place is not
        // applied.
        if (replay == null)
        {
            window.Restore();
        }

        // An author's run: the current level is read again whenever its file changes.
        var watch = options.Watch ? new LevelWatch(host, ContentFolder(options)) : null;

        overlay = new AdOverlay(host.Sdk, graphics.Text);
        input.Attach(overlay);
        if (session == null)
        {
            // Wraps the injector already in place, so its work goes on. A replay's world is left
            // as its session built it.
            host.Loop.World.Injector = new WindowSizedCameras(host.Loop.World.Injector);
        }

        // The delegates are made once here; passing the methods directly in the loop would
        // allocate new ones each frame.
        Action<bool> notifyFocus = OnWindowFocus;
        Action<bool> notifyPause = OnWindowMinimised;
        var targetFps = 60;
        // Starting from focused and not minimised means the first frame notifies only if the
        // window differs from that.
        var focused = true;
        var minimised = false;
        var covered = false;

        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        while (!quitRequested && !signals.Requested)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }

            frame++;
            stats.BeginFrame();
            var now = clock.Elapsed.TotalSeconds;
            // The first frame has no earlier one to measure from and takes a nominal 1/60 s.
            var dt = frame == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            for (var taps = desktopInput.PollKeys(); taps > 0; taps--)
            {
                ToggleFullscreen();
            }

            // The player asked to watch the level just played: its replay plays beside the game, which waits.
            if (watchRequest != null)
            {
                // If a session is already open it stays, and the request is dropped with the next
                // line.
                session ??= ReplaySession.Beside(watchRequest, content, new SoundHaptics(sounds));
                watchRequest = null;
            }

            // A replay hears the recorded window, not this one.
            if (session == null)
            {
                // The remembered states stand still during a replay. If focus was lost meanwhile
                // and is still lost on return, the game hears of it once, then.
                Notify(ref focused, Raylib.IsWindowFocused(), notifyFocus);
                Notify(ref minimised, Raylib.IsWindowMinimized(), notifyPause);
            }

            window.Tick(dt);
            Suspend(ref covered, overlay.IsOpen);
            // The game chooses the frame rate. The cap is set again only when the value changes,
            // and zero or a negative value leaves the last cap in force.
            var wanted = host.Application.TargetFrameRate;
            if (wanted != targetFps && wanted > 0)
            {
                targetFps = wanted;
                Raylib.SetTargetFPS(wanted);
            }

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var world = (session?.Host ?? host).Loop.World;
            var ui = UiSystem.Of(world);
            // The size is set before the script and the step run, so both work with this frame's
            // window.
            ui.SetScreen(width, height);
            SceneCollector.FindCamera(world)?.SetPixelSize(width, height);
            if (player != null && !player.Finished)
            {
                // Runs ahead of the step, so what a script does now is seen by the game in the
                // same frame.
                player.Update(dt, new Vector2(width, height));
                if (player.Error != null)
                {
                    // The frame is still finished and drawn; the loop then ends and the normal
                    // shutdown follows.
                    Console.Error.WriteLine($"Wayfare: input script {options.InputScript}: {player.Error}");
                    exitCode = 6;
                    quitRequested = true;
                }
            }

            stats.BeginStep();
            if (session != null)
            {
                // The recorded frames see the recorded window; the drawing sees this one.
                session.Update(desktopInput, input, width, height, Console.Out);
                // Checked after the update, so leaving the viewer takes effect before anything is
                // drawn.
                LeaveReplay();
            }
            else
            {
                watch?.Tick();
                // Noted before the step, so the recording holds the size under which that step
                // ran.
                host.Recorder.Screen(width, height);
                host.Step(dt);
            }

            stats.EndStep();
            // Looked up again because LeaveReplay may just have disposed the session that the
            // earlier world belonged to.
            world = (session?.Host ?? host).Loop.World;
            ui = UiSystem.Of(world);
            var level = (session?.Host ?? host).Game?.Level.CurrentValue;
            battleSounds.Update(level);
            garbage.Tick(level);
            music.Update(dt, BattleSounds.InBattle(level));

            Raylib.BeginDrawing();
            if (SceneCollector.FindCamera(world) != null)
            {
                graphics.Draw(world, ui, width, height);
            }
            else
            {
                // Until a level is on screen, the title card and its loading ring.
                TitleCard.Draw(graphics.Text, width, height, now);
            }

            session?.Viewer.Draw(graphics.Text, width, height);
            overlay.Draw(width, height);
            // Frames are counted from 1, so a value of 60 captures the sixtieth frame and then
            // quits.
            if (options.ScreenshotPath != null && frame == options.Frames)
            {
                pendingCaptures.Add(options.ScreenshotPath);
                quitRequested = true;
            }

            foreach (var path in pendingCaptures)
            {
                // Captures come after all drawing and before EndDrawing swaps the buffers, so they
                // show this frame with its overlay. A failed write sets the exit code but does not
                // stop the run.
                if (!FrameCapture.Write(path))
                {
                    exitCode = 5;
                }
            }

            pendingCaptures.Clear();
            // Ends the measurement before EndDrawing, which also waits for the display and the
            // frame cap.
            stats.EndFrame();
            Raylib.EndDrawing();
        }

        // Closing the window (or a signal) is quitting: the progress and the window's place are saved, and on disk,
        // before the services go.
        window.Remember();
        // Unsubscribed first, so nothing during shutdown reaches the window or the sound objects
        // through this handler.
        playerSettings.Changed -= OnSettingChanged;
        session?.Dispose();
        session = null;
        host.Quit();
        // Quit comes first, so a replay saved while quitting is waited for too. The limit keeps a
        // slow disk from holding the exit for more than 10 seconds.
        replays?.WaitForWrites(TimeSpan.FromSeconds(10));
        host.Dispose();
        // Cleared so that Dispose does not release the host a second time.
        host = null;
        return exitCode;
    }

    public void Dispose()
    {
        // Still set only if Play ended early, for example by an exception in the loop.
        host?.Dispose();
        host = null;
        // Guards against closing a window that never opened or was already closed.
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    /// <summary>
    /// Asks in the reverse of the drawing order: the overlay lies on top, then the replay viewer,
    /// then the level. The first match wins, so a script hits what the player would see there.
    /// </summary>
    bool IScriptHost.TryLocate(string id, out Vector2 screen) =>
        overlay != null && overlay.TryLocate(id, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out screen)
        || session != null && session.Viewer.TryLocate(id, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out screen)
        || BuildingLocator.TryLocate(session?.Host ?? host, id, out screen);

    /// <summary>
    /// Only queued, because a script runs before the frame is drawn; the file is written at the end
    /// of that frame.
    /// </summary>
    void IScriptHost.Capture(string path) => pendingCaptures.Add(path);

    void IScriptHost.Quit() => quitRequested = true;

    void IScriptHost.Dump()
    {
        session?.Viewer.Dump(Console.Out);
        // Describes the game on screen, which is the replay's while one is open.
        if ((session?.Host ?? host) is { } shown)
        {
            SceneDump.Write(shown.Loop.World, Console.Out);
            overlay?.Dump(Console.Out);
            stats.Write(Console.Out);
            WindowKeeper.Write(Console.Out);
            var time = shown.Loop.Time;
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"clock game {time.GameTime:0.000} s, time scale {time.EffectiveTimeScale:0.##}"));
        }
    }

    void IScriptHost.Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    void IScriptHost.PressKey(KeyboardKey key) => keyboard?.Inject(key);

    public void ToggleFullscreen() => window?.Toggle();

    /// <summary>
    /// Volumes are applied at once, so a change is heard without a restart. The window keeper gets
    /// each key and the volume keys are handled here as well.
    /// </summary>
    private void OnSettingChanged(string key)
    {
        window?.OnSettingChanged(key);
        if (key == Constants.SOUND_VOLUME && soundBank != null && playerSettings != null)
        {
            soundBank.Volume = playerSettings.SoundGain;
        }

        if (key == Constants.MUSIC_VOLUME && music != null && playerSettings != null)
        {
            music.Volume = playerSettings.MusicGain;
        }
    }

    private void OnWatchRequested(Replay replay) => watchRequest = replay;

    // Leaving a replay watched from the game puts the game back on screen where it was; leaving one opened on
    // its own closes the window.
    private void LeaveReplay()
    {
        // The pattern also fails for a null session, so one test covers both no replay and one
        // still being watched.
        if (session is not { Viewer.Left: true })
        {
            return;
        }

        if (session.IsStandalone)
        {
            quitRequested = true;
            return;
        }

        // With the session gone, the rest of this frame already draws the waiting game, and the
        // next frame steps it again.
        session.Dispose();
        session = null;
    }

    private void OnWindowFocus(bool hasFocus)
    {
        // Recorded before the game is told, so the event stands ahead of whatever the notification
        // causes. The host is set by then, as only the frame loop leads here.
        host!.Recorder.Note(ReplayEventKind.Focus, hasFocus ? 1 : 0);
        host.NotifyFocus(hasFocus);
        if (!hasFocus)
        {
            LeaveWindow();
        }
    }

    private void OnWindowMinimised(bool minimised)
    {
        host!.Recorder.Note(ReplayEventKind.Minimise, minimised ? 1 : 0);
        host.NotifyPause(minimised);
        if (minimised)
        {
            LeaveWindow();
        }
    }

    // The pause the window's leaving makes is a setting of this machine: the replay keeps its effect.
    private void LeaveWindow()
    {
        // Without a Speed there is nothing to pause.
        if (host!.Speed is not { } speed)
        {
            return;
        }

        // Comparing before and after records only a pause that this call made. If the player had
        // already paused, or OnWindowLeft leaves the game running, no event is noted.
        var was = speed.IsPaused.CurrentValue;
        speed.OnWindowLeft();
        if (!was && speed.IsPaused.CurrentValue)
        {
            host.Recorder.Note(ReplayEventKind.Pause, 1);
        }
    }

    // A simulated advertisement holds the game as a phone does: no game time, and the rules hear of the lost
    // and regained focus (they save the progress); the player's pause follows only the real window.
    private void Suspend(ref bool covered, bool open)
    {
        // Called each frame, but acts only when the overlay opens or closes.
        if (covered == open)
        {
            return;
        }

        covered = open;
        if (host!.Speed is { } speed)
        {
            speed.IsSuspended = open;
        }

        // An open overlay counts as lost focus, hence the negation. This goes straight to the host
        // and not through OnWindowFocus, so the player's pause is not touched and no focus event
        // is recorded.
        host.NotifyFocus(!open);
    }

    private static void Notify(ref bool state, bool now, Action<bool> notify)
    {
        // Turns a state polled each frame into one call per change: true, true, false, false gives
        // a single notify(false). The new state is stored before the call.
        if (state != now)
        {
            state = now;
            notify(now);
        }
    }

    /// <summary>The folder of levels and catalogue: --content, else the content next to the program.</summary>
    public static string ContentFolder(DesktopOptions options) =>
        Path.GetFullPath(options.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// Goes to the error stream, which keeps game messages apart from the dumps that scripts write
    /// to standard output.
    /// </summary>
    private static void PrintLog(string line) => Console.Error.WriteLine("game: " + line);
}
