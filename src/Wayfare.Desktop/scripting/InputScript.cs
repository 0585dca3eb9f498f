using System.Globalization;
using Raylib_cs;

namespace Wayfare.Desktop.Scripting;

/// <summary>
/// Reads an input script: one command per line, words separated by spaces, "#" starts a comment.
/// <code>
/// wait 1.5                 seconds of real time
/// frames 3                 whole frames
/// move 270 480             points: pixels from the bottom left, "50% 25%" of the window, or "@h1" (a building)
/// press @h1 / release [p]  the primary pointer (a press and a release may fall into one frame)
/// tap 50% 10%              press, and release on the next frame
/// drag @h1 @h2 0.6         press, move over 0.6 s (default 0.5), hold a frame, release
/// back                     the back key
/// key 8 / key space        a key of the keyboard: a digit, a letter, or a name such as space or escape
/// screenshot shots/a.png   a picture of the frame
/// size 1280 720            resize the window
/// fullscreen               toggle fullscreen
/// print some text          write a line to standard output
/// try tap @ad              "try" before a command with points skips it when a point is not on screen now
/// points "@ad" and "@ad.secondary" are the buttons of a simulated advertisement; "@text:NEXT" is the interface
///   text "NEXT" ("_" stands for a space); "@image:gear" an interface picture
/// locate @h1               write "located h1 at X Y" (window pixels from the bottom left) to standard output
/// dump                     write the drawable scene and the interface texts to standard output
/// memory                   write "memory: resident R MB, managed M MB, native N MB, collections C (P ms paused in all)"
/// mouse                    from here on the real mouse drives the pointer (the script still runs)
/// quit                     close the window
/// </code>
/// </summary>
public static class InputScript
{
    public static IReadOnlyList<ScriptCommand> Load(string path) => Parse(File.ReadAllText(path), path);

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                commands.Add(ParseLine(words, n + 1));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source}:{n + 1}: {e.Message}", e);
            }
        }

        return commands;
    }

    private static ScriptCommand ParseLine(string[] words, int line)
    {
        if (words[0].Equals("try", StringComparison.OrdinalIgnoreCase))
        {
            if (words.Length < 2)
            {
                throw new FormatException("try needs a command");
            }

            var inner = ParseLine(words[1..], line);
            if (inner.Verb is not (ScriptVerb.Move or ScriptVerb.Press or ScriptVerb.Release or ScriptVerb.Tap or ScriptVerb.Drag or ScriptVerb.Locate))
            {
                throw new FormatException($"try only goes with a command that takes points, not {words[1]}");
            }

            return inner with { Optional = true };
        }

        var i = 1;
        ScriptCommand command;
        switch (words[0].ToLowerInvariant())
        {
            case "wait":
                command = new ScriptCommand(ScriptVerb.Wait, line, Seconds: Number(words, ref i, 0f, 3600f));
                break;
            case "frames":
                command = new ScriptCommand(ScriptVerb.Frames, line, Count: (int)Number(words, ref i, 1f, 1_000_000f));
                break;
            case "move":
                command = new ScriptCommand(ScriptVerb.Move, line, From: ScriptPoint.Read(words, ref i));
                break;
            case "press":
                command = new ScriptCommand(ScriptVerb.Press, line, From: ScriptPoint.Read(words, ref i));
                break;
            case "release":
                command = i < words.Length
                    ? new ScriptCommand(ScriptVerb.Release, line, From: ScriptPoint.Read(words, ref i), Count: 1)
                    : new ScriptCommand(ScriptVerb.Release, line);
                break;
            case "tap" or "click":
                command = new ScriptCommand(ScriptVerb.Tap, line, From: ScriptPoint.Read(words, ref i));
                break;
            case "drag":
                var from = ScriptPoint.Read(words, ref i);
                var to = ScriptPoint.Read(words, ref i);
                var seconds = i < words.Length ? Number(words, ref i, 0f, 60f) : 0.5f;
                command = new ScriptCommand(ScriptVerb.Drag, line, from, to, seconds);
                break;
            case "back":
                command = new ScriptCommand(ScriptVerb.Back, line);
                break;
            case "key":
                command = new ScriptCommand(ScriptVerb.Key, line, Count: (int)Key(words, ref i));
                break;
            case "screenshot":
                command = new ScriptCommand(ScriptVerb.Screenshot, line, Text: Rest(words, ref i, "a file name"));
                break;
            case "size":
                var w = (int)Number(words, ref i, 64f, 8192f);
                var h = (int)Number(words, ref i, 64f, 8192f);
                command = new ScriptCommand(ScriptVerb.Size, line, Width: w, Height: h);
                break;
            case "fullscreen":
                command = new ScriptCommand(ScriptVerb.Fullscreen, line);
                break;
            case "print":
                command = new ScriptCommand(ScriptVerb.Print, line, Text: Rest(words, ref i, "some text"));
                break;
            case "locate":
                command = new ScriptCommand(ScriptVerb.Locate, line, From: ScriptPoint.Read(words, ref i));
                break;
            case "dump":
                command = new ScriptCommand(ScriptVerb.Dump, line);
                break;
            case "memory":
                command = new ScriptCommand(ScriptVerb.Memory, line);
                break;
            case "mouse":
                command = new ScriptCommand(ScriptVerb.Mouse, line);
                break;
            case "quit":
                command = new ScriptCommand(ScriptVerb.Quit, line);
                break;
            default:
                throw new FormatException($"unknown command \"{words[0]}\"");
        }

        if (i < words.Length)
        {
            throw new FormatException($"unexpected \"{words[i]}\" after {words[0]}");
        }

        return command;
    }

    private static float Number(string[] words, ref int i, float min, float max)
    {
        if (i >= words.Length)
        {
            throw new FormatException($"{words[0]} needs a number");
        }

        var word = words[i++];
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= min && v <= max))
        {
            throw new FormatException($"{words[0]} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{word}\"");
        }

        return v;
    }

    // Raylib names the digits "Zero" to "Nine"; a script writes them as digits.
    private static KeyboardKey Key(string[] words, ref int i)
    {
        if (i >= words.Length)
        {
            throw new FormatException("key needs the name of a key");
        }

        var word = words[i++];
        if (word.Length == 1 && char.IsAsciiDigit(word[0]))
        {
            return KeyboardKey.Zero + (word[0] - '0');
        }

        if (word.Length > 0 && char.IsAsciiLetter(word[0]) && Enum.TryParse<KeyboardKey>(word, ignoreCase: true, out var key) && key != KeyboardKey.Null)
        {
            return key;
        }

        throw new FormatException($"\"{word}\" is not a key (a digit, a letter, or a name such as space or escape)");
    }

    private static string Rest(string[] words, ref int i, string what)
    {
        if (i >= words.Length)
        {
            throw new FormatException($"{words[0]} needs {what}");
        }

        var rest = string.Join(' ', words, i, words.Length - i);
        i = words.Length;
        return rest;
    }
}
