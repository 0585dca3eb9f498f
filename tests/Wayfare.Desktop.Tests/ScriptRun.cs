using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>What an input-script run of the program printed: located points, scene lines and interface texts.</summary>
public sealed partial class ScriptRun
{
    private ScriptRun(DesktopProgram.Outcome outcome) => Outcome = outcome;

    public DesktopProgram.Outcome Outcome { get; }

    public string Output => Outcome.Output;

    /// <summary>Runs the script with a fixed seed, so the opponents answer alike in every run.</summary>
    public static ScriptRun Start(string display, string folder, string content, string dataDir, string script, string size = "540x960", params string[] more)
    {
        var file = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(file, script);
        var outcome = DesktopProgram.Run(display, TimeSpan.FromSeconds(150),
            ["--input-script", file, "--data-dir", dataDir, "--content", content, "--size", size, "--seed", "1", .. more]);
        Assert.False(outcome.TimedOut, "the program did not finish its script in time\n" + outcome.Output + outcome.Errors);
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode}\n{outcome.Output}\n{outcome.Errors}");
        return new ScriptRun(outcome);
    }

    /// <summary>What was printed from the line <paramref name="from"/> (a script's "print") up to the line <paramref name="to"/>, or to the end.</summary>
    public static string Between(string output, string from, string? to)
    {
        var start = output.IndexOf(from + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"\"{from}\" was not printed\n{output}");
        var end = to == null ? output.Length : output.IndexOf(to + "\n", start, StringComparison.Ordinal);
        return output[start..(end < 0 ? output.Length : end)];
    }

    /// <summary>A point printed by "locate", turned to the screenshot's top-left origin.</summary>
    public Vector2 Located(string id, int height)
    {
        var m = Regex.Match(Output, $@"located {Regex.Escape(id)} at (-?\d+) (-?\d+)");
        Assert.True(m.Success, $"\"{id}\" was not located\n{Output}");
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), height - float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Centre of an interface text of the last "dump", turned to the top-left origin.</summary>
    public Vector2 TextCenter(string text, int height)
    {
        var m = Regex.Match(LastDump(), $"text \"{Regex.Escape(text)}\" at (-?\\d+),(-?\\d+) ");
        Assert.True(m.Success, $"no text \"{text}\"\n{LastDump()}");
        return new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), height - float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>Interface texts listed by the last "dump".</summary>
    public IReadOnlyList<string> Texts() =>
        LastDump().Split('\n').Select(l => TextLine().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();

    /// <summary>The colour of the renderer on the node whose path ends with <paramref name="nodeEnd"/>.</summary>
    public string MeshColor(string nodeEnd)
    {
        var m = Regex.Match(LastDump(), $"mesh \\S+ node \"[^\"]*{Regex.Escape(nodeEnd)}\" at .* color (#[0-9A-F]{{8}})");
        Assert.True(m.Success, $"no renderer on \"{nodeEnd}\"\n{LastDump()}");
        return m.Groups[1].Value;
    }

    public IReadOnlyList<string> LineColors() =>
        LineRegex().Matches(LastDump()).Select(m => m.Groups[1].Value).ToList();

    private string LastDump()
    {
        // A dump is the block of scene and text lines after the last screenshot or locate line before it.
        var lines = Output.Split('\n');
        var end = Array.FindLastIndex(lines, l => l.StartsWith("text ", StringComparison.Ordinal) || l.StartsWith("mesh ", StringComparison.Ordinal));
        var start = end;
        while (start > 0 && (lines[start - 1].StartsWith("text ", StringComparison.Ordinal) || lines[start - 1].StartsWith("mesh ", StringComparison.Ordinal)
            || lines[start - 1].StartsWith("line ", StringComparison.Ordinal) || lines[start - 1].StartsWith("camera ", StringComparison.Ordinal)
            || lines[start - 1].StartsWith("overlay ", StringComparison.Ordinal)))
        {
            start--;
        }

        return end < 0 ? string.Empty : string.Join('\n', lines[start..(end + 1)]);
    }

    [GeneratedRegex("^text \"(.*)\" at ")]
    private static partial Regex TextLine();

    [GeneratedRegex("line node \"[^\"]*\" from .* color (#[0-9A-F]{8})")]
    private static partial Regex LineRegex();
}
