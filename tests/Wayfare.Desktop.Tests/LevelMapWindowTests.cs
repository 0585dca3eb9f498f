namespace Wayfare.Desktop.Tests;

/// <summary>The level map in the real window: it opens from the main window, scrolls by dragging, plays a won level again.</summary>
public sealed class LevelMapWindowTests : IClassFixture<DisplayServer>, IDisposable
{
    private readonly DisplayServer display;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-map-" + Guid.NewGuid().ToString("N"));

    public LevelMapWindowTests(DisplayServer display)
    {
        this.display = display;
        Directory.CreateDirectory(Path.Combine(folder, "data"));

        // Ten levels won, two of them with a best time.
        File.WriteAllText(Path.Combine(folder, "data", "settings.json"), """
            { "PlayerData": "{\"LevelIndex\":10,\"Money\":800}", "BestTimes": "{\"1\":41.25,\"2\":63.5}" }
            """);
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

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("1080x1920")]
    [InlineData("1280x720")]
    public void TheMapOpensScrollsAndPlaysAWonLevelAgainAtAnyWindowSize(string size)
    {
        var screen = display.Require();
        var png = Path.Combine(folder, $"map-{size}.png");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var run = ScriptRun.Start(screen, folder, content, Path.Combine(folder, "data"), $"""
            wait 1
            tap @text:Levels
            wait 0.5
            screenshot {png}
            print opened
            dump
            drag 50% 35% 50% 75% 0.5
            wait 0.3
            print scrolled
            dump
            drag 50% 70% 50% 20% 0.5
            wait 0.3
            tap @text:2
            wait 0.5
            print chosen
            dump
            quit
            """, size);

        var opened = ScriptRun.Between(run.Output, "opened", "scrolled");
        Assert.Contains("\"10 of 33 won\"", opened, StringComparison.Ordinal);
        Assert.Contains("\"NEXT\"", opened, StringComparison.Ordinal);
        Assert.Contains("\"0:41\"", opened, StringComparison.Ordinal);
        Assert.DoesNotContain("\"33\"", opened, StringComparison.Ordinal);

        // Dragged up: the last levels come into view and the first ones leave it.
        var scrolled = ScriptRun.Between(run.Output, "scrolled", "chosen");
        Assert.Contains("\"33\"", scrolled, StringComparison.Ordinal);
        Assert.DoesNotContain("text \"1\" ", scrolled, StringComparison.Ordinal);

        // Level 2 chosen: the map closed and the main window of level 2 is up.
        var chosen = ScriptRun.Between(run.Output, "chosen", null);
        Assert.DoesNotContain("won\"", chosen, StringComparison.Ordinal);
        Assert.Contains("\"Level 2\"", chosen, StringComparison.Ordinal);
        Assert.Contains("\"PLAY\"", chosen, StringComparison.Ordinal);

        var shot = Screenshot.Load(png);
        Assert.True(shot.ShareNear(Screenshot.Hex("#38C26BFF"), 20) > 0.02, "the won levels' green hardly shows on the map");
    }
}
