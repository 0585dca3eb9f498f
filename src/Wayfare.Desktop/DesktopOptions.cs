/*
 * Turns the program's argument list into one options object, or into a single message that says
 * what is wrong. Parse walks the list once from left to right, starting from the defaults in the
 * property initializers, and an option that takes a value pulls it from the list as it goes. A
 * mistake in one option is thrown as a FormatException and caught in the same pass, while rules
 * that join two options are checked after the walk, so the order of options does not matter to
 * them. Paths are kept as typed and not looked up on disk here, so whoever uses them must handle a
 * missing file.
 */
using System.Globalization;

namespace Wayfare.Desktop;

/// <summary>The command line of the program.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The defaults and option names here are plain text that nothing ties to the code. Change the
    /// initializers of Frames, Width or Height, or a case of the switch in Parse, and this text
    /// must be changed by hand with it.
    /// </summary>
    public const string USAGE = """
        Usage: wayfare [options]

          --screenshot <file.png>   write a PNG of frame n (see --frames) and exit
          --frames <n>              frame to capture with --screenshot (default 60)
          --data-dir <folder>       one folder for the settings, the log and the analytics (default: the user's
                                    configuration folder for the settings, the state folder for the rest)
          --input-script <file>     replay timed pointer moves, presses and releases from a file
          --content <folder>        levels and catalogue from this folder (default: the content next to the program)
          --size <w>x<h>            window size in pixels (default 540x960)
          --ads <none|simulated>    advertisement service: none (default) or simulated overlays to try the flow
          --seed <n>                seed of the game's random numbers, to replay a run (default: from the clock)
          --check-content <folder>  check every level file of a content folder, print each problem and exit
                                    (exit code 1 when there is a problem, 0 when every file passes)
          --replay <file>           play a recorded level back in the window (Space pauses, 1 2 4 8 set the speed,
                                    Escape closes)
          --headless                with --replay: play it with no window and print the outcome, its frame and a
                                    hash of the battlefield (exit code 1 when the level's file or the version
                                    changed since, or the replay ends otherwise than recorded)
          --watch                   with --content: reload the level when its file changes on disk
          --bench-render            measure drawing speed with many warriors on screen and print the figures
          --write-icon <file.png>   write the window icon as a PNG and exit (no display needed)
          --version                 print the version and exit
          --help                    show this text

        Without --size the window opens where it was last closed; the settings keep its place and fullscreen.

        Exit codes:
          0  normal close (the window closed, or SIGTERM, SIGINT or SIGHUP); with --check-content, every file passes
          1  with --check-content: at least one level file has a problem; with --replay: the replay was recorded
             with another version or another text of its level, or ends otherwise than recorded
          2  a bad command line, an input that cannot be used, or a content folder with no playable level
          3  no display to open the window on
          4  the window could not open (no OpenGL 3.3)
          5  a screenshot (or the icon) could not be written
          6  the input script failed while running (a point not on screen, say)
          7  the game could not start (its settings or content folder cannot be read)
        """;

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// At least 1 in a parsed result: either this default or a number that Parse has checked.
    /// </summary>
    public int Frames { get; private set; } = 60;

    public string? DataDir { get; private set; }

    public string? InputScript { get; private set; }

    /// <summary>
    /// Stays null when --content is absent, which is how the check for --watch tells that no folder
    /// was named.
    /// </summary>
    public string? ContentDir { get; private set; }

    /// <summary>
    /// Changed only together with Height by ParseSize, which holds both to 64 to 8192.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool BenchRender { get; private set; }

    /// <summary>Simulated advertisement overlays instead of the default "no ad network" (nothing is ever available).</summary>
    public bool SimulatedAds { get; private set; }

    /// <summary>The seed given with --seed; null to take one from the clock.</summary>
    public int? Seed { get; private set; }

    /// <summary>The content folder to check with the level reader and linter instead of playing.</summary>
    public string? CheckContentDir { get; private set; }

    /// <summary>Reload the current level whenever its file changes (needs <see cref="ContentDir"/>).</summary>
    public bool Watch { get; private set; }

    /// <summary>The replay file to play back instead of playing.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>With <see cref="ReplayPath"/>: no window, the outcome printed.</summary>
    public bool Headless { get; private set; }

    /// <summary>
    /// Setting this does not stop the parsing: a mistake in a later argument still makes Parse
    /// return null instead of an object with the flag set.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public bool ShowVersion { get; private set; }

    /// <summary>True when --size chose the window size (the remembered placement is then not used).</summary>
    public bool SizeGiven { get; private set; }

    public string? WriteIconPath { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Filled in step by step, but handed out only at the end, so a caller gets no half-filled
        // object after a mistake.
        var o = new DesktopOptions();
        error = null;
        // A repeated option simply overwrites the earlier value, so the last one wins.
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Takes the value of the current option by moving the loop's own index, so the loop
            // does not read that value as an option. With "--frames 30 --watch", i goes from 0 to
            // 1 here, "30" is returned, and the loop goes on at 2. The value is taken whatever it
            // looks like: "--content --watch" makes "--watch" the folder.
            string Next()
            {
                // Tested before the index moves, so an option at the end of the list gives a
                // message with its name and not an index error.
                if (i + 1 >= args.Count)
                {
                    throw new FormatException($"{a} needs a value");
                }

                return args[++i];
            }

            try
            {
                switch (a)
                {
                    case "--help" or "-h":
                        o.ShowHelp = true;
                        break;
                    case "--screenshot":
                        o.ScreenshotPath = Next();
                        break;
                    case "--frames":
                        var n = Next();
                        // Too large a number fails in TryParse, while 0 and negative ones parse
                        // and are stopped by the second test. This number style also lets spaces
                        // around the digits through.
                        if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        {
                            throw new FormatException($"--frames needs a whole number of at least 1, not \"{n}\"");
                        }

                        o.Frames = frames;
                        break;
                    case "--data-dir":
                        o.DataDir = Next();
                        break;
                    case "--input-script":
                        o.InputScript = Next();
                        break;
                    case "--content":
                        o.ContentDir = Next();
                        break;
                    case "--size":
                        ParseSize(o, Next());
                        break;
                    case "--ads":
                        var ads = Next();
                        // The throw in the last arm leaves before the assignment. Since "none"
                        // stores false, a later "--ads none" undoes an earlier "--ads simulated".
                        o.SimulatedAds = ads switch
                        {
                            "none" => false,
                            "simulated" => true,
                            _ => throw new FormatException($"--ads needs none or simulated, not \"{ads}\""),
                        };
                        break;
                    case "--check-content":
                        o.CheckContentDir = Next();
                        break;
                    case "--replay":
                        o.ReplayPath = Next();
                        break;
                    case "--headless":
                        o.Headless = true;
                        break;
                    case "--watch":
                        o.Watch = true;
                        break;
                    case "--version":
                        o.ShowVersion = true;
                        break;
                    case "--write-icon":
                        o.WriteIconPath = Next();
                        break;
                    case "--seed":
                        var seed = Next();
                        // Only a leading sign is allowed besides digits, so "-5" passes but " 5"
                        // does not, unlike --frames. 2147483648 is refused because it does not fit
                        // an int.
                        if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                        {
                            throw new FormatException($"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not \"{seed}\"");
                        }

                        // Zero is a seed like another; only null means that none was given.
                        o.Seed = value;
                        break;
                    case "--bench-render":
                        o.BenchRender = true;
                        break;
                    // Names match exactly and with their case, so "--frames=30", "--Help" and a
                    // bare file name all end here.
                    default:
                        throw new FormatException($"unknown option \"{a}\"");
                }
            }
            catch (FormatException e)
            {
                // The exception's text is shown as it is, so each FormatException thrown above has
                // to read as a full message for the user. The first mistake ends the parsing.
                error = e.Message;
                return null;
            }
        }

        // Has to wait for the end of the loop: in "--watch --content levels" the folder is not yet
        // known when --watch is read.
        if (o.Watch && o.ContentDir == null)
        {
            error = "--watch needs --content <folder>: it watches the level files of that folder";
            return null;
        }

        if (o.Headless && o.ReplayPath == null)
        {
            error = "--headless needs --replay <file>: only a replay plays with no window";
            return null;
        }

        // Advertisement overlays follow the real mouse, not the recorded input; a reload would leave the recording.
        if (o.ReplayPath != null && (o.SimulatedAds || o.Watch))
        {
            // With both --watch and --ads simulated given, only --watch is named.
            error = o.Watch
                ? "--replay plays the level as it was recorded; leave out --watch"
                : "--replay plays with no advertisements; leave out --ads simulated";
            return null;
        }

        return o;
    }

    /// <summary>
    /// Reports a bad value by throwing, so it must be called inside the try in Parse. Nothing is
    /// stored until both numbers have passed.
    /// </summary>
    private static void ParseSize(DesktopOptions o, string value)
    {
        // Only a small x separates: "800x600" gives two parts, "800X600" one and "800x600x2"
        // three, and the last two are refused.
        var parts = value.Split('x');
        // The count has to be tested first, since the tests after it read parts[0] and parts[1].
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            || w < 64 || h < 64 || w > 8192 || h > 8192)
        {
            throw new FormatException($"--size needs WIDTHxHEIGHT in pixels (64 to 8192), not \"{value}\"");
        }

        o.Width = w;
        o.Height = h;
        // Set even for "540x960", which the width and height alone could not tell from the
        // default.
        o.SizeGiven = true;
    }
}
