using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Wayfare.Bench;
using Wayfare.Core.Composition;
using Wayfare.Platform.Loop;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Measures drawing with many warriors on screen: for each crowd size, a demo battlefield is stepped and drawn
/// without vertical sync; then the headless bench's stress board with its real warriors, against the same board
/// without warriors. Prints frames per second, time per frame and managed bytes allocated per frame.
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
            var empty = 0.0;
            // Warriors as the game builds them (a core and four bone columns: five cubes), and as single cubes.
            foreach (var (warriors, bones, dying) in new[] { (0, true, 0), (500, true, 0), (2000, true, 0), (500, false, 0), (2000, false, 0), (1700, false, 400) })
            {
                var loop = new GameLoop();
                var demo = new DemoScene(loop.World, warriors, bones, dying);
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
                var name = dying > 0 ? $"render.stress_crowd.{size}" : $"render.warriors_{warriors}{(bones ? "" : "_one_cube")}.{size}";
                var fps = MEASURED / seconds;
                empty = warriors == 0 ? fps : empty;
                Report(name + ".fps", fps, "fps");
                if (dying > 0)
                {
                    // The crowd of the stress board (living as one cube, dying as five) against the empty field, same run.
                    Report(name + ".empty_fps", empty, "fps");
                    Report(name + ".ratio_to_empty", fps / empty, "x");
                }

                Report(name + ".frame_time", seconds / MEASURED * 1000.0, "ms");
                Report(name + ".allocated_per_frame", bytes, "bytes");
                Report(name + ".instanced_calls", graphics.Scene.LastInstancedCalls, "calls");
                Report(name + ".draw_calls", graphics.Scene.LastDrawCalls, "calls per frame");
                Report(name + ".meshes", graphics.Scene.LastMeshCount, "meshes");
            }

            StressBoard(graphics, options, size);
        }

        Raylib.CloseWindow();
        return 0;
    }

    // The stress board of the headless bench, its real warriors walking, fighting and bursting, against the same
    // board with no way drawn (so no warrior), in the same run.
    private static void StressBoard(Graphics graphics, DesktopOptions options, string size)
    {
        var name = $"render.stress_board.{size}";
        var empty = BoardFps(graphics, options, connect: false, withInterface: false, out _, out _, out var emptyPhases);
        var quietWrites = graphics.Scene.LastModelWrites;
        var fps = BoardFps(graphics, options, connect: true, withInterface: false, out var living, out var bytes, out var phases);
        Report(name + ".empty_fps", empty, "fps");
        Report(name + ".fps", fps, "fps");
        Report(name + ".ratio_to_empty", fps / empty, "x");
        Report(name + ".frame_time", 1000.0 / fps, "ms");
        ReportPhases(name + ".empty", emptyPhases);
        ReportPhases(name, phases);
        Report(name + ".allocated_per_frame", bytes, "bytes");
        Report(name + ".warriors_out", living, "warriors (mean)");
        Report(name + ".instanced_calls", graphics.Scene.LastInstancedCalls, "calls");
        Report(name + ".draw_calls", graphics.Scene.LastDrawCalls, "calls per frame");
        Report(name + ".meshes", graphics.Scene.LastMeshCount, "meshes");
        Report(name + ".empty.building_writes", quietWrites, "buffers written in the last frame");

        // The same battle with the interface over it (a label and its marks on every building), as the window draws it.
        var withInterface = BoardFps(graphics, options, connect: true, withInterface: true, out _, out _, out var uiPhases);
        Report(name + ".interface_fps", withInterface, "fps");
        Report(name + ".interface_items", graphics.Interface.LastItemCount, "items");
        ReportPhases(name + ".interface", uiPhases);
    }

    // Where a frame goes: the game's step, the painters' calls (which also wait for the scene's pixels before
    // the smoothing pass reads them) and the swap that waits for the rest.
    private static void ReportPhases(string name, in Phases phases)
    {
        Report(name + ".step_time", phases.Step, "ms");
        Report(name + ".paint_time", phases.Paint, "ms");
        Report(name + ".present_time", phases.Present, "ms");
    }

    private static double BoardFps(Graphics graphics, DesktopOptions options, bool connect, bool withInterface, out double warriors, out double bytes, out Phases phases)
    {
        using var board = BenchBoard.Build(10, 8, allEnemies: true, connect);
        var host = board.Host;
        var ui = withInterface ? UiSystem.Of(host.Loop.World) : null;
        ui?.SetScreen(options.Width, options.Height);

        // The battle reaches its steady crowd without drawing, then is drawn as the window would.
        host.Loop.RunFrames(60 * 60, BenchBoard.DT);
        for (var i = 0; i < WARM_UP; i++)
        {
            BoardFrame(host, ui, graphics, options.Height, null);
        }

        long sum = 0;
        var times = new long[3];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MEASURED; i++)
        {
            BoardFrame(host, ui, graphics, options.Height, times);
            sum += board.Warriors.NumActive;
        }

        var seconds = clock.Elapsed.TotalSeconds;
        bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MEASURED;
        warriors = sum / (double)MEASURED;
        var ms = 1000.0 / Stopwatch.Frequency / MEASURED;
        phases = new Phases(times[0] * ms, times[1] * ms, times[2] * ms);
        return MEASURED / seconds;
    }

    private static void BoardFrame(GameHost host, UiSystem? ui, Graphics graphics, int height, long[]? times)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step(BenchBoard.DT);
        var t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        graphics.Draw(host.Loop.World, ui, Raylib.GetScreenWidth(), height);
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (times != null)
        {
            times[0] += t1 - t0;
            times[1] += t2 - t1;
            times[2] += Stopwatch.GetTimestamp() - t2;
        }
    }

    private readonly record struct Phases(double Step, double Paint, double Present);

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
