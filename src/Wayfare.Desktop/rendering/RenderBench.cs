using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Wayfare.Platform.Loop;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Measures drawing with many warriors on screen: for each crowd size, a demo battlefield is stepped and drawn
/// without vertical sync; prints frames per second, time per frame and managed bytes allocated per frame.
/// </summary>
public static class RenderBench
{
    private const int WARM_UP = 60;
    private const int MEASURED = 300;

    public static int Run(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The same anti-aliasing as the game window; no vertical sync, so the figure is the real cost.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Wayfare render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Wayfare could not open its window for the bench.");
            return 4;
        }

        Raylib.SetTargetFPS(0);
        var size = $"{options.Width}x{options.Height}";
        using (var graphics = new Graphics())
        {
            // Warriors as the game builds them (a core and four bone columns: five cubes), and as single cubes.
            foreach (var (warriors, bones) in new[] { (0, true), (500, true), (2000, true), (500, false), (2000, false) })
            {
                var loop = new GameLoop();
                var demo = new DemoScene(loop.World, warriors, bones);
                demo.Camera.SetPixelSize(options.Width, options.Height);
                for (var i = 0; i < WARM_UP; i++)
                {
                    Frame(loop, demo, graphics, options.Height);
                }

                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < MEASURED; i++)
                {
                    Frame(loop, demo, graphics, options.Height);
                }

                var seconds = clock.Elapsed.TotalSeconds;
                var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MEASURED;
                var name = $"render.warriors_{warriors}{(bones ? "" : "_one_cube")}.{size}";
                Report(name + ".fps", MEASURED / seconds, "fps");
                Report(name + ".frame_time", seconds / MEASURED * 1000.0, "ms");
                Report(name + ".allocated_per_frame", bytes, "bytes");
                Report(name + ".instanced_calls", graphics.Scene.LastInstancedCalls, "calls");
                Report(name + ".meshes", graphics.Scene.LastMeshCount, "meshes");
            }
        }

        Raylib.CloseWindow();
        return 0;
    }

    private static void Frame(GameLoop loop, DemoScene demo, Graphics graphics, int height)
    {
        loop.Step(1f / 60f);
        demo.Animate(loop.Time.UnscaledTime);
        Raylib.BeginDrawing();
        graphics.Draw(loop.World, null, Raylib.GetScreenWidth(), height);
        Raylib.EndDrawing();
    }

    private static void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
