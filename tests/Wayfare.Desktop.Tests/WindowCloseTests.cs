/*
 * Runs the real desktop program on a shared virtual display, ends it by script or by signal, and
 * then reads back what it left on disk. The constructor gives a test its own folder with a
 * one-level content tree and a stored player at level 0 with 500 coins. Tests that quit from the
 * script go through ScriptRun, while the signal tests use Start, which hands back a program that
 * is still running. Progress reads the settings file, so it must be called after the program has
 * ended, or it could see an older save.
 */
using System.Text.Json;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// Closing the window at awkward moments (during the splash, in the middle of a drag, while an advertisement
/// covers the game), or stopping the program with a signal, exits cleanly and leaves the progress saved: what
/// was stored before, plus what was won.
/// </summary>
public sealed class WindowCloseTests : IClassFixture<DisplayServer>, IDisposable
{
    // A new player's first level with a house of two ways opens with the tip card on the way dots.
    private const string START = """
        wait 1
        tap @text:PLAY
        wait 1
        try tap @text:OK
        wait 0.5
        """;

    // Take the weak enemy and the neutral house, closing what the offline SDK shows on the way.
    private const string WIN = START + """

        drag @home @enemy 0.4
        wait 0.3
        drag @home @middle 0.4
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        wait 2.5
        try tap @ad
        """;

    /// <summary>
    /// The ids are the names the scripts use after "@", so renaming a house here breaks the drags.
    /// Home starts at level 15 against 4 and 2, which lets one drag to each of the other houses win
    /// the level.
    /// </summary>
    private const string LEVEL = """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED" },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 30 },
            { "id": "neutral", "kind": "Neutral", "color": "#A7ADB3" }
          ],
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -7], "startLevel": 15, "maxLevel": 50 },
            { "id": "middle", "owner": "neutral", "position": [-3, 0], "startLevel": 2, "maxLevel": 30 },
            { "id": "enemy", "owner": "red", "position": [0, 7], "startLevel": 4, "maxLevel": 50 }
          ],
          "camera": { "position": [0, 22, -7], "lookAt": [0, 0, 0], "fieldOfView": 50 },
          "ground": { "size": [14, 24] }
        }
        """;

    private readonly DisplayServer display;
    private readonly string folder;
    private readonly string content;
    /// <summary>
    /// Passed to the program as its data folder; settings.json and wayfare.log are read from here
    /// afterwards.
    /// </summary>
    private readonly string data;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the random folder name keeps one case's
    /// saved progress from reaching the next. Only the display is shared.
    /// </summary>
    public WindowCloseTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-close-" + Guid.NewGuid().ToString("N"));
        content = OneLevelContent.Write(folder, LEVEL);
        data = Path.Combine(folder, "data");
        // The folder has to exist before the settings are written, because File.WriteAllText does
        // not create directories.
        Directory.CreateDirectory(data);

        // A player who has come back with coins from an earlier run.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "PlayerData": "{\"LevelIndex\":0,\"Money\":500}", "Vibration": 1 }""");
    }

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still in use, is
        // left in the temp directory rather than failing a test that has passed.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void ClosingDuringTheSplashKeepsTheStoredProgress()
    {
        // With quit as its first command and no wait before it, the script closes the window while
        // the splash is still up.
        var run = ScriptRun.Start(display.Require(), folder, content, data, "quit\n");
        Clean(run);
        Assert.Equal((0, 500), Progress());
    }

    [WindowFact]
    public void ClosingInTheMiddleOfADragKeepsTheStoredProgress()
    {
        // The empty first line of the added text is needed: a raw string has no line break at its
        // end, so without it "press" would be joined to the last "wait 0.5". There is no release
        // after the press, so the drag is still held when quit comes.
        var run = ScriptRun.Start(display.Require(), folder, content, data, START + """

            press @home
            move @enemy
            frames 3
            quit
            """);
        Clean(run);
        Assert.Equal((0, 500), Progress());
    }

    [WindowFact]
    public void ClosingWhileAnAdvertisementIsOpenSavesTheWonLevelAndItsCoins()
    {
        var run = ScriptRun.Start(display.Require(), folder, content, data, WIN + """

            tap @text:NEXT
            wait 1
            dump
            quit
            """, more: ["--ads", "simulated"]);
        Clean(run);
        // Proves that an advertisement really covered the game when it quit; without this the test
        // could pass on an ordinary close.
        Assert.Contains("overlay ", run.Output, StringComparison.Ordinal);
        var (index, money) = Progress();
        Assert.Equal(1, index);
        // 700 is the stored 500 plus the level's 200. It is a lower bound, so further coins do not
        // fail the test.
        Assert.True(money >= 700, $"the coins of the won level were not saved: {money}");
    }

    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalClosesTheProgramAsTheWindowDoes(string signal)
    {
        // The wait of 120 seconds outlasts the 30 allowed for finishing, so a program that ignores
        // the signal cannot pass by reaching the end of its script.
        using var running = Start("wait 1\nprint ready\nwait 120\n");
        Assert.True(running.WaitForOutput("ready", TimeSpan.FromSeconds(60)), "the program did not start");
        running.Signal(signal);
        var outcome = running.Finish(TimeSpan.FromSeconds(30));

        // All three signals must end in exit code 0, as a normal close does, and not in a code
        // that tells of the signal.
        Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode} after SIG{signal}\n{outcome.Errors}");
        Assert.Equal((0, 500), Progress());
        var log = File.ReadAllText(Path.Combine(data, "wayfare.log"));
        // The two info lines show that the log was really written, so the missing "error: " below
        // means something.
        Assert.Contains(" info: Wayfare ", log, StringComparison.Ordinal);
        Assert.Contains(" info: random seed ", log, StringComparison.Ordinal);
        Assert.DoesNotContain("error: ", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// KILL cannot be caught, so that case passes only if the win was already on disk before the
    /// program ended. It gets one second after the window is seen; TERM is sent at once, since the
    /// program can still save while closing.
    /// </summary>
    [WindowTheory]
    [InlineData("TERM", 0)]
    [InlineData("KILL", 1)]
    public void ASignalWhileTheVictoryWindowIsOpenKeepsTheNextLevelAndItsCoins(string signal, int secondsAfterTheWin)
    {
        // Looks for the victory window four times a second, closing what the offline SDK shows meanwhile.
        var watch = string.Concat(Enumerable.Repeat("\nwait 0.25\ntry tap @ad\ntry locate @text:VICTORY!", 200));
        // The 200 rounds wait at least 50 seconds in total, within the 90 allowed below for the
        // window to be found. The last wait keeps the program alive until the signal arrives.
        using var running = Start(START + """

            drag @home @enemy 0.4
            wait 0.3
            drag @home @middle 0.4
            """ + watch + "\nwait 120\n");
        Assert.True(running.WaitForOutput("located text:VICTORY!", TimeSpan.FromSeconds(90)), "the level was not won");
        Thread.Sleep(TimeSpan.FromSeconds(secondsAfterTheWin));
        running.Signal(signal);
        var outcome = running.Finish(TimeSpan.FromSeconds(30));

        Assert.False(outcome.TimedOut);
        // A killed process cannot choose its exit code, so for KILL only the end itself and the
        // saved progress are checked.
        if (signal != "KILL")
        {
            Assert.True(outcome.ExitCode == 0, $"exit code {outcome.ExitCode} after SIG{signal}\n{outcome.Errors}");
        }

        // The 500 coins of earlier runs, and the level's 200.
        Assert.Equal((1, 700), Progress());
    }

    /// <summary>
    /// Returns while the program is still running, so that the caller can watch its output and
    /// signal it. The caller must dispose the result.
    /// </summary>
    private DesktopProgram.Running Start(string script)
    {
        var file = Path.Combine(folder, "script-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllText(file, script);
        return DesktopProgram.Start(display.Require(), null, "--input-script", file, "--data-dir", data, "--content", content);
    }

    /// <summary>
    /// Searches both output streams, since a failure may be reported on either one.
    /// </summary>
    private static void Clean(ScriptRun run)
    {
        Assert.DoesNotContain("unobserved failure", run.Output + run.Outcome.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("error: ", run.Output + run.Outcome.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// PlayerData is a string that itself holds JSON, hence the two parses. A missing file or
    /// property throws and so fails the test.
    /// </summary>
    private (int Index, int Money) Progress()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        using var player = JsonDocument.Parse(settings.RootElement.GetProperty("PlayerData").GetString()!);
        return (player.RootElement.GetProperty("LevelIndex").GetInt32(), player.RootElement.GetProperty("Money").GetInt32());
    }
}
