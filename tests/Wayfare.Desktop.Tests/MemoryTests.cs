using System.Text.Json;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The window over a long stretch of two computer opponents fighting (warriors bursting all the time): the
/// process's resident memory must level off once pools and caches have grown, not keep climbing: it fails when
/// memory rises in most short windows of the settled stretch (see <see cref="ResidentSamples"/>).
/// </summary>
[Collection(AloneCollection.NAME)]
public sealed class MemoryTests : IClassFixture<DisplayServer>, IDisposable
{
    private const int RUN_SECONDS = 240;
    private const int SETTLED_AFTER = 90;
    private const int WINDOW_SECONDS = 20;

    // A window "rises" when memory ends it this much above where it began: growth of about 1 MB a minute does
    // in every window (the growth once seen was 3.6 MB a minute).
    private const double RISE_MB = 0.3;

    private readonly DisplayServer display;
    private readonly string folder;

    public MemoryTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-memory-" + Guid.NewGuid().ToString("N"));
        OneLevelContent.Write(folder, Level());
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        var script = new System.Text.StringBuilder("wait 1\ntap @text:PLAY\nwait 1\ntry tap @text:OK\n");
        for (var t = 0; t < RUN_SECONDS; t += 30)
        {
            script.Append("wait 30\nmemory\n");
        }

        File.WriteAllText(Path.Combine(folder, "script.txt"), script.Append("quit\n").ToString());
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
    public void ResidentMemoryLevelsOffWhileOpponentsFight()
    {
        var screen = display.Require();
        var (outcome, samples) = ResidentSamples.Run(screen, folder, TimeSpan.FromSeconds(RUN_SECONDS + 60));
        samples.AssertLevelsOff(SETTLED_AFTER, 60, WINDOW_SECONDS, RISE_MB, outcome.Output);
    }

    // A human house far off (too strong to fall in the run) and two computer opponents of four houses face to face.
    private static string Level()
    {
        var houses = new List<object> { new { id = "home", owner = "human", position = new[] { 0f, -11f }, startLevel = 50, maxLevel = 50 } };
        for (var i = 0; i < 4; i++)
        {
            houses.Add(new { id = "r" + i, owner = "red", position = new[] { -4.5f + 3 * i, 4f }, startLevel = 30, maxLevel = 50 });
            houses.Add(new { id = "g" + i, owner = "green", position = new[] { -4.5f + 3 * i, -2f }, startLevel = 30, maxLevel = 50 });
        }

        return JsonSerializer.Serialize(new
        {
            format = 1,
            players = new object[]
            {
                new { id = "human", kind = "Player", color = "#2F80ED" },
                new { id = "red", kind = "AI", color = "#EB5757", actionDelay = 2, reactionDelayMin = 1, reactionDelayMax = 2 },
                new { id = "green", kind = "AI", color = "#27AE60", actionDelay = 2, reactionDelayMin = 1, reactionDelayMax = 2 },
            },
            houses,
            camera = new { position = new[] { 0f, 24f, -8f }, lookAt = new[] { 0f, 0f, 0f }, fieldOfView = 50 },
            ground = new { size = new[] { 14f, 26f } },
        });
    }
}
