using System.Text;
using System.Text.Json;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The window starting level after level for a few minutes: one level won and the next one loaded, then a level
/// lost within seconds and tried again, over and over. Whatever a level start takes (the garbage of loading it, what
/// the drawing and the sound keep for it) must be given back, so resident memory levels off after the first starts
/// instead of climbing with each one.
/// </summary>
[Collection(AloneCollection.NAME)]
public sealed class LevelRestartMemoryTests : IClassFixture<DisplayServer>, IDisposable
{
    private const int STARTS = 45;
    private const int SETTLED_AFTER = 120;
    private const int WINDOW_SECONDS = 20;

    // A start every 6 s or so: growth of 0.5 MB a start (as once seen) lifts every window by well over this.
    private const double RISE_MB = 0.4;

    private readonly DisplayServer display;
    private readonly string folder;

    public LevelRestartMemoryTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-restarts-" + Guid.NewGuid().ToString("N"));
        var content = OneLevelContent.Write(folder, Level(won: true));
        File.WriteAllText(Path.Combine(content, "Levels", "LevelView 2.json"), Level(won: false));
        File.WriteAllText(Path.Combine(content, "LevelsContainer.json"),
            """{ "tutorialLevels": [], "levels": ["Levels/LevelView 1", "Levels/LevelView 2"] }""");
        Directory.CreateDirectory(Path.Combine(folder, "data"));

        // Each round copes with either level: the drag wins the first one, the second one is lost whatever it does.
        var script = new StringBuilder("wait 1\n");
        for (var i = 0; i < STARTS; i++)
        {
            script.Append("""
                try tap @text:PLAY
                wait 1
                try tap @text:OK
                wait 0.5
                try drag @home @enemy 0.3
                wait 3.5
                try tap @ad
                dump
                try tap @text:NEXT
                try tap @text:TRY_AGAIN
                wait 1
                try tap @ad
                memory

                """);
        }

        File.WriteAllText(Path.Combine(folder, "script.txt"), script.Append("dump\nquit\n").ToString());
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

    [WindowSoakFact]
    public void ResidentMemoryLevelsOffOverManyLevelStarts()
    {
        var screen = display.Require();
        var limit = TimeSpan.FromSeconds((STARTS * 8) + 60);
        var (outcome, samples) = ResidentSamples.Run(screen, folder, limit);

        // The script really went round: the first level was won and the second one lost and started again.
        Assert.Contains("text \"VICTORY!\"", outcome.Output, StringComparison.Ordinal);
        Assert.True(Count(outcome.Output, "text \"Level failed\"") >= STARTS / 2, "the level was not lost and tried again often enough");
        samples.AssertLevelsOff(SETTLED_AFTER, 150, WINDOW_SECONDS, RISE_MB, outcome.Output);
    }

    private static int Count(string text, string part)
    {
        var n = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    // Won: the human's strong house faces one weak, idle opponent. Lost: the human's single warrior faces two
    // strong houses of an opponent who attacks at once.
    private static string Level(bool won) => JsonSerializer.Serialize(new
    {
        format = 1,
        players = new object[]
        {
            new { id = "human", kind = "Player", color = "#2F80ED" },
            new { id = "red", kind = "AI", color = "#EB5757", actionDelay = won ? 60 : 0.3, reactionDelayMin = 0.2, reactionDelayMax = 0.4 },
        },
        houses = won
            ? new object[]
            {
                new { id = "home", owner = "human", position = new[] { 0f, -3f }, startLevel = 30, maxLevel = 50 },
                new { id = "enemy", owner = "red", position = new[] { 0f, 3f }, startLevel = 1, maxLevel = 50 },
            }
            : new object[]
            {
                new { id = "home", owner = "human", position = new[] { 0f, -3f }, startLevel = 1, maxLevel = 50 },
                new { id = "enemy", owner = "red", position = new[] { -3f, 3f }, startLevel = 40, maxLevel = 50 },
                new { id = "r1", owner = "red", position = new[] { 3f, 3f }, startLevel = 40, maxLevel = 50 },
            },
        camera = new { position = new[] { 0f, 22f, -7f }, lookAt = new[] { 0f, 0f, 0f }, fieldOfView = 50 },
        ground = new { size = new[] { 14f, 24f } },
    });
}
