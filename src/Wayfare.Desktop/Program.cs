/*
 * Runs the command line: Main turns the arguments into options, then a chain of early returns
 * picks one job and hands its result back as the exit code. Jobs that return before the display
 * check (help, version, icon, content check, headless replay) also work on a machine without a
 * desktop. The input script and the content folder are checked next, so their errors end in code 2
 * even where there is no display. The render benchmark and the game itself come last.
 */
using System.Reflection;
using Raylib_cs;
using Wayfare.Core.Catalogue;
using Wayfare.Desktop.Rendering;
using Wayfare.Desktop.Scripting;
using Wayfare.Game.Levels.Lint;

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

        if (options.ShowVersion)
        {
            Console.WriteLine($"Wayfare {Version}");
            return 0;
        }

        if (options.WriteIconPath != null)
        {
            // Set before the icon is written, so raylib's informational messages stay out of the
            // output.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (AppIcon.Write(options.WriteIconPath))
            {
                return 0;
            }

            Console.Error.WriteLine($"Wayfare: the icon could not be written to {options.WriteIconPath}");
            return 5;
        }

        // Checking content needs no window: it runs before the look for a display.
        if (options.CheckContentDir != null)
        {
            return ContentLint.Run(options.CheckContentDir, Console.Out);
        }

        // A replay without the headless option falls through to the window path and must pass the
        // checks there.
        if (options.ReplayPath != null && options.Headless)
        {
            // Subscribed before the replay starts, so its log lines reach the error stream and
            // standard output is left for the result.
            Platform.Log.GameLog.Written += line => Console.Error.WriteLine("game: " + line);
            return ReplayCommand.RunHeadless(options.ReplayPath, DesktopApp.ContentFolder(options), Console.Out, Console.Error);
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.InputScript != null)
        {
            // Only a malformed or unreadable script ends in code 2; other exceptions leave Main.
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
        if (ContentCheck.Problem(DesktopApp.ContentFolder(options)) is { } problem)
        {
            Console.Error.WriteLine($"Wayfare: {problem}");
            return 2;
        }

        // raylib aborts the whole process when it cannot open a window, so look for a display first.
        if (!HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayHint.ForThisMachine(args));
            return 3;
        }

        if (options.BenchRender)
        {
            return RenderBench.Run(options);
        }

        using var app = new DesktopApp(options, script);
        return app.Run();
    }

    /// <summary>The program's version as the build stamped it (without the source revision).</summary>
    public static string Version
    {
        get
        {
            var stamped = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // Cuts at the first plus: "1.4.0+3fa9" gives "1.4.0", and a stamp without a plus is
            // returned whole.
            var plus = stamped.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? stamped : stamped[..plus];
        }
    }

    /// <summary>
    /// Either variable is enough, and an empty one counts as unset. Only their presence is tested;
    /// no connection is tried.
    /// </summary>
    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
