/*
 * Plays a small duel through input scripts and checks its recorded replay by the program's printed
 * output, exit codes and data folder. xunit builds a new instance for each test case, so each gets
 * its own temporary content and data, and a level edited in one cannot reach another. The first
 * test records a win, then replays the file in separate runs, headless and in the window; the
 * second watches the replay from the result window within the same run. Scripts print markers and
 * dumps, which ScriptRun.Between and the two generated patterns turn into values to compare.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// A level won in the window is recorded into the data folder; the replay played with no window and in the window
/// ends alike, and a replay of an edited level is refused.
/// </summary>
public sealed partial class ReplayWindowTests : IClassFixture<DisplayServer>, IDisposable
{
    // The two small duels both test projects play: in "won" one way from the strong house wins in a few seconds,
    // in "lost" the opponent overruns the human's one house.
    private static string Duel(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "levels", $"duel-{name}.json"));

    /// <summary>
    /// The closing "quit" stands alone on the last line, so the second test can strip it and append
    /// further steps.
    /// </summary>
    private const string WIN = """
        wait 1
        tap @text:PLAY
        wait 0.5
        try tap @text:OK
        wait 0.5
        drag @home @enemy 0.4
        wait 20
        quit
        """;

    /// <summary>
    /// No troops are sent, so the opponent has 15 seconds to win. The blank last line leaves a
    /// newline at the end, without which the first appended step would join "wait 15".
    /// </summary>
    private const string LOSE = """
        wait 1
        tap @text:PLAY
        wait 0.5
        try tap @text:OK
        wait 15

        """;

    private readonly DisplayServer display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-replay-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    private readonly string data;

    public ReplayWindowTests(DisplayServer display)
    {
        this.display = display;
        // The winning duel is the default; the losing case overwrites the level file before the
        // program starts.
        content = OneLevelContent.Write(folder, Duel("won"));
        data = Path.Combine(folder, "data");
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
    public void AWonLevelReplaysToTheSameEndWithAndWithoutTheWindowAndAnEditedOneIsRefused()
    {
        var screen = display.Require();
        // The result is not needed: Start itself asserts a clean exit, and the replay is picked up
        // from the data folder.
        ScriptRun.Start(screen, folder, content, data, WIN);
        var replays = Directory.GetFiles(Path.Combine(data, "replays"), "*.wfreplay");
        var file = Assert.Single(replays);
        Assert.InRange(new FileInfo(file).Length, 100, 64 * 1024);

        var headless = DesktopProgram.Run(null, TimeSpan.FromSeconds(60), "--replay", file, "--headless", "--content", content);
        Assert.True(headless.ExitCode == 0, $"exit code {headless.ExitCode}\n{headless.Output}\n{headless.Errors}");
        // Group 1 is the result and group 2 the end frame; the whole match, with the battlefield
        // value, is compared with the window's run below.
        var outcome = Outcome().Match(headless.Output);
        Assert.True(outcome.Success, headless.Output);
        Assert.Equal("Win", outcome.Groups[1].Value);

        // 1x plays one recorded frame per drawn frame, 8x eight; paused, the counter stands still.
        var frames = int.Parse(outcome.Groups[2].Value, CultureInfo.InvariantCulture);
        var script = Path.Combine(folder, "watch.txt");
        // Five dumps give five counter readings: after 10 frames at 1x, after 5 more at 8x, twice
        // while paused, and once after resuming and waiting for the end.
        File.WriteAllText(script, """
            frames 10
            dump
            key 8
            frames 5
            dump
            key space
            frames 2
            dump
            frames 10
            dump
            key space
            wait 8
            dump
            quit
            """);
        var window = DesktopProgram.Run(screen, TimeSpan.FromSeconds(90),
            "--replay", file, "--content", content, "--data-dir", Path.Combine(folder, "watch-data"), "--input-script", script);
        Assert.True(window.ExitCode == 0, $"exit code {window.ExitCode}\n{window.Output}\n{window.Errors}");
        Assert.Contains($"replay LevelView 1: {outcome.Value}", window.Output);
        var counts = Counter().Matches(window.Output).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        // By the first paused dump at most about 10 + 5 × 8 + 2 × 8 = 66 frames have played, so
        // with more than 80 a counter standing still means the pause and not the end of the
        // replay.
        Assert.True(counts.Count == 5 && frames > 80, $"{frames} frames\n{window.Output}");
        Assert.InRange(counts[0], 8, 12);
        // Five frames at 8x make 40. The range allows for a late key: if two of the five still ran
        // at 1x, the gain would be 3 × 8 + 2 = 26.
        Assert.InRange(counts[1] - counts[0], 25, 41);
        Assert.Equal(counts[2], counts[3]);
        Assert.Equal(frames, counts[4]);
        Assert.Contains("replay end card \"Victory\"", window.Output);

        // A trailing newline leaves the JSON's meaning as it was, yet the replay must be refused.
        // This comes last because the runs above need the unedited level.
        File.AppendAllText(Path.Combine(content, "Levels", "LevelView 1.json"), "\n");
        var refused = DesktopProgram.Run(null, TimeSpan.FromSeconds(60), "--replay", file, "--headless", "--content", content);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("has changed since the replay was recorded", refused.Errors);
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheResultWindowPlaysTheLevelJustPlayedAndComesBackWithNothingCountedTwice(bool won)
    {
        var screen = display.Require();
        if (!won)
        {
            File.WriteAllText(Path.Combine(content, "Levels", "LevelView 1.json"), Duel("lost"));
        }

        var next = won ? "NEXT" : "TRY AGAIN";
        var play = won ? WIN.Replace("quit", "", StringComparison.Ordinal) : LOSE;

        // The end card's button and Escape both lead back.
        var leave = won ? "tap @text:BACK" : "key escape";
        var run = ScriptRun.Start(screen, folder, content, data, play + $"""
            print over
            dump
            tap @text:WATCH_REPLAY
            frames 10
            print watching
            dump
            key 8
            wait 6
            print ended
            dump
            {leave}
            frames 10
            print back
            dump
            tap @text:{next.Replace(' ', '_')}
            wait 2
            print next
            dump
            quit
            """);
        Assert.Contains("text \"WATCH REPLAY\"", ScriptRun.Between(run.Output, "over", "watching"));
        var watching = ScriptRun.Between(run.Output, "watching", "ended");
        Assert.Matches(@"replay frame \d+ of \d+, speed 1", watching);
        // The result window's button must be gone while the replay runs, and listed again after
        // leaving it.
        Assert.DoesNotContain($"text \"{next}\"", watching);
        var ended = ScriptRun.Between(run.Output, "ended", "back");
        Assert.Contains(won ? "replay end card \"Victory\"" : "replay end card \"Defeat\"", ended);
        // The replay's end card must not show the reward again, even for a win.
        Assert.DoesNotContain("text \"+200\"", ended);
        Assert.Contains($"replay LevelView 1: outcome {(won ? "Win" : "Lose")} at frame", run.Output);
        var back = ScriptRun.Between(run.Output, "back", "next");
        Assert.DoesNotContain("replay frame", back);
        Assert.Contains($"text \"{next}\"", back);
        Assert.Contains("text \"WATCH REPLAY\"", back);
        Assert.Contains("text \"PLAY\"", ScriptRun.Between(run.Output, "next", null));

        // One end of the level: its reward and level index at most once, one event reported, one replay kept.
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.Contains(won ? "\\u0022LevelIndex\\u0022:1,\\u0022Money\\u0022:200" : "\\u0022LevelIndex\\u0022:0,\\u0022Money\\u0022:0", settings);
        var analytics = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        Assert.Single(analytics, l => l.Contains(won ? "level_completed" : "level_failed", StringComparison.Ordinal));
        // Watching the replay must not record another one.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "*.wfreplay"));
    }

    [GeneratedRegex(@"outcome (\w+) at frame (\d+), battlefield [0-9a-f]+")]
    private static partial Regex Outcome();

    /// <summary>
    /// Captures the current frame, not the total: "replay frame 50 of 300" gives 50.
    /// </summary>
    [GeneratedRegex(@"replay frame (\d+) of \d+")]
    private static partial Regex Counter();
}
