using Wayfare.Desktop.Rendering;
using Wayfare.Desktop.Scripting;

namespace Wayfare.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Wayfare: {error}");
            Console.Error.WriteLine(DesktopOptions.USAGE);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.USAGE);
            return 0;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.InputScript != null)
        {
            try
            {
                script = InputScript.Load(options.InputScript);
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Wayfare: the input script cannot be used: {e.Message}");
                return 2;
            }
        }

        // Checked before the window opens: without a playable level the game could only show a frozen picture.
        if (Core.ContentCheck.Problem(DesktopApp.ContentFolder(options)) is { } problem)
        {
            Console.Error.WriteLine($"Wayfare: {problem}");
            return 2;
        }

        // raylib aborts the whole process when it cannot open a window, so look for a display first.
        if (!HasDisplay())
        {
            Console.Error.WriteLine(
                "Wayfare needs a desktop session to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are unset). "
                + "On a machine without a display, run it under a virtual display: xvfb-run -s \"-screen 0 1920x1080x24\" dotnet run --project src/Wayfare.Desktop");
            return 3;
        }

        if (options.BenchRender)
        {
            return RenderBench.Run(options);
        }

        using var app = new DesktopApp(options, script);
        return app.Run();
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
