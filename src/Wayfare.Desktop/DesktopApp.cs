using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Input;
using Wayfare.Desktop.Rendering;
using Wayfare.Desktop.Scripting;
using Wayfare.Desktop.UI;
using Wayfare.Platform.Loop;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop;

/// <summary>The window: runs the game loop on the real clock, draws each frame, turns the mouse into pointer facts.</summary>
public sealed class DesktopApp : IDisposable, IScriptHost
{
    private readonly DesktopOptions options;
    private readonly IReadOnlyList<ScriptCommand>? script;
    private readonly List<string> pendingCaptures = new();
    private bool windowOpen;
    private bool quitRequested;
    private int exitCode;

    public DesktopApp(DesktopOptions options, IReadOnlyList<ScriptCommand>? script)
    {
        this.options = options;
        this.script = script;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Wayfare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"Wayfare could not open its window on display \"{Environment.GetEnvironmentVariable("DISPLAY")}\" (is the display running and does it offer OpenGL 3.3?).");
            return 4;
        }

        windowOpen = true;
        Raylib.SetWindowMinSize(160, 160);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);

        var loop = new GameLoop();
        var player = script == null ? null : new InputScriptPlayer(script, this);
        loop.Input.Device = player != null ? player.Pointer : new MouseDevice();

        using var graphics = new Graphics();
        var demo = new DemoScene(loop.World, 6);
        var ui = UiSystem.Of(loop.World);
        ui.SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PlaceholderInterface.Build(loop.World);

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        while (!quitRequested && !Raylib.WindowShouldClose())
        {
            frame++;
            var now = clock.Elapsed.TotalSeconds;
            var dt = frame == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
            }

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            ui.SetScreen(width, height);
            SceneCollector.FindCamera(loop.World)?.SetPixelSize(width, height);
            if (player != null && !player.Finished)
            {
                player.Update(dt, new Vector2(width, height));
                if (player.Error != null)
                {
                    Console.Error.WriteLine($"Wayfare: input script {options.InputScript}: {player.Error}");
                    exitCode = 6;
                    quitRequested = true;
                }
            }

            loop.Step(dt);

            demo.Animate(loop.Time.UnscaledTime);
            Raylib.BeginDrawing();
            graphics.Draw(loop.World, ui, height);

            if (options.ScreenshotPath != null && frame == options.Frames)
            {
                pendingCaptures.Add(options.ScreenshotPath);
                quitRequested = true;
            }

            foreach (var path in pendingCaptures)
            {
                if (!FrameCapture.Write(path))
                {
                    exitCode = 5;
                }
            }

            pendingCaptures.Clear();
            Raylib.EndDrawing();
        }

        return exitCode;
    }

    public void Dispose()
    {
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    bool IScriptHost.TryLocate(string id, out Vector2 screen)
    {
        screen = default;
        return false;
    }

    void IScriptHost.Capture(string path) => pendingCaptures.Add(path);

    void IScriptHost.Quit() => quitRequested = true;

    void IScriptHost.Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void ToggleFullscreen()
    {
        // Fullscreen at the monitor's size; back to the windowed size chosen on the command line.
        if (Raylib.IsWindowFullscreen())
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(options.Width, options.Height);
        }
        else
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
    }
}
