/*
 * Plays one level with simulated advertisements and reads the game clock from repeated dumps, to
 * show that it halts under the overlay and moves again after the overlay is tapped. The
 * constructor writes the level into a temporary folder, ScriptRun.Start runs the script there, and
 * Clock turns each piece of output into a game time and a time scale.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>With simulated advertisements, an overlay holds the game as a phone does: game time stands still under it.</summary>
public sealed partial class SimulatedAdTests : IClassFixture<DisplayServer>, IDisposable
{
    private readonly DisplayServer display;
    private readonly string folder;
    private readonly string content;

    public SimulatedAdTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-ads-" + Guid.NewGuid().ToString("N"));
        content = OneLevelContent.Write(folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void GameTimeStandsStillUnderTheInterstitialAfterACaptureAndRunsOnOnceItIsClosed()
    {
        // Taking the neutral house brings the capture interstitial 1.5 s later; the dumps look before and under it.
        var watch = string.Concat(Enumerable.Repeat("wait 1.5\ndump\nprint --\n", 8));
        // The watch block dumps eight times, 1.5 s apart, so it covers about 12 s before the
        // overlay is tapped.
        var run = ScriptRun.Start(display.Require(), folder, content, Path.Combine(folder, "data"), $"""
            wait 1
            tap @text:PLAY
            wait 1
            try tap @text:OK
            wait 0.5
            drag @home @middle 0.4
            {watch}
            tap @ad
            wait 1
            dump
            quit
            """, more: ["--ads", "simulated"]);

        // The eight "--" lines cut the output into nine pieces; the last holds only what follows
        // the tap.
        var dumps = run.Output.Split("--\n");
        var covered = dumps.Where(d => d.Contains("overlay Interstitial ad_interstitial_house_destruction", StringComparison.Ordinal)).Select(Clock).ToList();
        // One reading could not show that time stands still, so two are needed.
        Assert.True(covered.Count >= 2, "the interstitial was not seen in two dumps\n" + run.Output);
        // The scale stays text and must read exactly "0"; the game time must equal the first
        // covered reading.
        Assert.All(covered, c => Assert.Equal((covered[0].Game, "0"), c));
        var after = Clock(dumps[^1]);
        Assert.Equal("1", after.Scale);
        // The script waits 1 s after the tap, so half a second of progress leaves room for a slow
        // close: from 6.0 the clock must pass 6.5.
        Assert.True(after.Game > covered[0].Game + 0.5, $"game time did not run on after the overlay closed: {covered[0].Game} then {after.Game}");
        Assert.DoesNotContain("text \"RESUME\"", run.Output, StringComparison.Ordinal);
    }

    private static (double Game, string Scale) Clock(string dump)
    {
        var m = ClockLine().Match(dump);
        Assert.True(m.Success, dump);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value);
    }

    [GeneratedRegex(@"clock game ([\d.]+) s, time scale ([\d.]+)")]
    private static partial Regex ClockLine();
}
