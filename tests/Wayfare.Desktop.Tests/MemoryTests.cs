using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The window over a long stretch of two computer opponents fighting (warriors bursting all the time): the
/// process's resident memory must level off once pools and caches have grown, not keep climbing.
/// </summary>
[Collection(AloneCollection.NAME)]
public sealed class MemoryTests : IClassFixture<DisplayServer>, IDisposable
{
    private const int RUN_SECONDS = 150;
    private const int SETTLED_AFTER = 90;

    // Growth the test allows over the settled stretch, in MB per minute (the leak it guards against was about 4).
    private const double FLAT_MB_PER_MINUTE = 1.5;

    private readonly DisplayServer display;
    private readonly string folder;

    public MemoryTests(DisplayServer display)
    {
        this.display = display;
        folder = Path.Combine(Path.GetTempPath(), "wayfare-memory-" + Guid.NewGuid().ToString("N"));
        OneLevelContent.Write(folder, Level());
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "script.txt"), $"wait 1\ntap @text:PLAY\nwait 1\ntry tap @text:OK\nwait {RUN_SECONDS}\nquit\n");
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
    public void ResidentMemoryLevelsOffWhileOpponentsFight()
    {
        var screen = display.Require();
        var samples = new List<(double Seconds, double Mb)>();
        using var running = DesktopProgram.Start(screen, null,
            "--content", Path.Combine(folder, "content"), "--data-dir", Path.Combine(folder, "data"),
            "--input-script", Path.Combine(folder, "script.txt"));
        Watch(running.Process, samples);
        var outcome = running.Finish(TimeSpan.FromSeconds(RUN_SECONDS + 60));

        Assert.False(outcome.TimedOut, outcome.Errors);
        Assert.Equal(0, outcome.ExitCode);
        var settled = samples.Where(s => s.Seconds >= SETTLED_AFTER).ToList();
        Assert.True(settled.Count >= 20, $"too few samples of memory: {settled.Count}");
        var slope = Slope(settled) * 60.0;
        Assert.True(slope <= FLAT_MB_PER_MINUTE,
            $"resident memory still grows by {slope:0.00} MB a minute: " + string.Join(", ", settled.Select(s => $"{s.Seconds:0}s {s.Mb:0.0}")));
    }

    private static void Watch(Process p, List<(double Seconds, double Mb)> samples)
    {
        var clock = Stopwatch.StartNew();
        while (!p.WaitForExit(1000) && clock.Elapsed.TotalSeconds < RUN_SECONDS + 60)
        {
            var mb = ResidentMb(p.Id);
            if (mb > 0)
            {
                samples.Add((clock.Elapsed.TotalSeconds, mb));
            }
        }
    }

    private static double ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }

    /// <summary>Least-squares slope of memory over time, in MB per second.</summary>
    private static double Slope(List<(double Seconds, double Mb)> s)
    {
        var mx = s.Average(p => p.Seconds);
        var my = s.Average(p => p.Mb);
        var num = s.Sum(p => (p.Seconds - mx) * (p.Mb - my));
        var den = s.Sum(p => (p.Seconds - mx) * (p.Seconds - mx));
        return den > 0 ? num / den : 0;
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
