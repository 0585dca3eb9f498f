using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.Input;
using Wayfare.Desktop.Rendering;
using Wayfare.Desktop.Text;
using Wayfare.Platform.Loop;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop;

/// <summary>The window: runs the game loop on the real clock, draws each frame, turns the mouse into pointer facts.</summary>
public sealed class DesktopApp : IDisposable
{
    private readonly DesktopOptions options;
    private bool windowOpen;

    public DesktopApp(DesktopOptions options) => this.options = options;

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
        loop.Input.Device = new MouseDevice();

        using var fonts = new FontLibrary();
        var text = new TextPainter(fonts);
        using var lighting = new LightingShader();
        using var models = new ModelLibrary();
        using var drawer = new MeshDrawer(models, lighting);
        var placeholder = new PlaceholderBattlefield(drawer);

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frame = 0;
        var result = 0;
        while (!Raylib.WindowShouldClose())
        {
            frame++;
            var now = clock.Elapsed.TotalSeconds;
            var dt = frame == 1 ? 1f / 60f : (float)(now - last);
            last = now;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleFullscreen();
            }

            loop.Step(dt);

            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(156, 204, 232, 255));
            var camera = placeholder.Camera((float)width / height);
            lighting.SetFrame(new Vector3(-0.4f, -1f, -0.55f), camera.Position);
            Raylib.BeginMode3D(camera);
            placeholder.Draw(loop.Time.UnscaledTime);
            Raylib.EndMode3D();

            var s = MathF.Min(width / 1080f, height / 1920f);
            text.DrawOutlined("Wayfare", new Vector2(width / 2f, height * 0.08f), 150f * s, RColor.White, new RColor(30, 40, 70, 220), new Vector2(0.5f, 0f));
            text.DrawOutlined("Draw ways from your houses — conquer every building", new Vector2(width / 2f, height * 0.08f + (175f * s)), 40f * s,
                new RColor(255, 250, 235, 255), new RColor(30, 40, 70, 200), new Vector2(0.5f, 0f));

            if (options.ScreenshotPath != null && frame >= options.Frames)
            {
                result = Capture(options.ScreenshotPath);
                Raylib.EndDrawing();
                break;
            }

            Raylib.EndDrawing();
        }

        return result;
    }

    public void Dispose()
    {
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
    }

    // The batch must be flushed first, or the last draws of the frame are missing from the picture.
    private static int Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Wayfare could not write the screenshot \"{full}\".");
            return 5;
        }

        Console.WriteLine($"screenshot: {full}");
        return 0;
    }
}
