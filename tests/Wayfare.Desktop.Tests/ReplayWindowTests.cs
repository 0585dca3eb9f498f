using System.Globalization;
using System.Text.RegularExpressions;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// A level won in the window is recorded into the data folder; the replay played with no window and in the window
/// ends alike, and a replay of an edited level is refused.
/// </summary>
public sealed partial class ReplayWindowTests : IClassFixture<DisplayServer>, IDisposable
{
    // A strong human house against a weak enemy: one way wins it in a few seconds.
    private const string LEVEL = """
        {
          "format": 1,
          "players": [
            { "id": "human", "kind": "Player", "color": "#2F80ED" },
            { "id": "red", "kind": "AI", "color": "#EB5757", "actionDelay": 60 }
          ],
          "houses": [
            { "id": "home", "owner": "human", "position": [0, -5], "startLevel": 30, "maxLevel": 50 },
            { "id": "enemy", "owner": "red", "position": [0, 5], "startLevel": 2, "maxLevel": 50, "defaultGrowLevelTime": 600 }
          ]
        }
        """;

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

    private readonly DisplayServer display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-replay-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    private readonly string data;

    public ReplayWindowTests(DisplayServer display)
    {
        this.display = display;
        content = OneLevelContent.Write(folder, LEVEL);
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
        ScriptRun.Start(screen, folder, content, data, WIN);
        var replays = Directory.GetFiles(Path.Combine(data, "replays"), "*.wfreplay");
        var file = Assert.Single(replays);
        Assert.InRange(new FileInfo(file).Length, 100, 64 * 1024);

        var headless = DesktopProgram.Run(null, TimeSpan.FromSeconds(60), "--replay", file, "--headless", "--content", content);
        Assert.True(headless.ExitCode == 0, $"exit code {headless.ExitCode}\n{headless.Output}\n{headless.Errors}");
        var outcome = Outcome().Match(headless.Output);
        Assert.True(outcome.Success, headless.Output);
        Assert.Equal("Win", outcome.Groups[1].Value);

        // At 1x the window plays one recorded frame per drawn frame.
        var frames = int.Parse(outcome.Groups[2].Value, CultureInfo.InvariantCulture);
        var seconds = (frames / 60.0 * 1.5) + 3;
        var script = Path.Combine(folder, "watch.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.0}\nquit\n"));
        var window = DesktopProgram.Run(screen, TimeSpan.FromSeconds(seconds + 60),
            "--replay", file, "--content", content, "--data-dir", Path.Combine(folder, "watch-data"), "--input-script", script);
        Assert.True(window.ExitCode == 0, $"exit code {window.ExitCode}\n{window.Output}\n{window.Errors}");
        Assert.Contains($"replay LevelView 1: {outcome.Value}", window.Output);

        File.AppendAllText(Path.Combine(content, "Levels", "LevelView 1.json"), "\n");
        var refused = DesktopProgram.Run(null, TimeSpan.FromSeconds(60), "--replay", file, "--headless", "--content", content);
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("has changed since the replay was recorded", refused.Errors);
    }

    [GeneratedRegex(@"outcome (\w+) at frame (\d+), battlefield [0-9a-f]+")]
    private static partial Regex Outcome();
}
