using System.Diagnostics;
using System.Globalization;

namespace Wayfare.Desktop.Tests;

/// <summary>
/// The resident memory of a running program, read from the system once a second while it runs, and the check the
/// memory soaks share. Native memory settles in steps (the driver and the allocator take room in chunks), so the
/// check does not fit a line: it cuts the settled stretch into short windows and counts those that rise, which a
/// leak does in nearly every window however slow it is, while a warm-up step lifts one or two.
/// </summary>
internal sealed class ResidentSamples
{
    private readonly List<(double Seconds, double Mb)> samples = new();

    public IReadOnlyList<(double Seconds, double Mb)> All => samples;

    /// <summary>Samples until the process exits or <paramref name="limit"/> passes.</summary>
    public static ResidentSamples Watch(Process p, TimeSpan limit)
    {
        var watched = new ResidentSamples();
        var clock = Stopwatch.StartNew();
        while (!p.WaitForExit(1000) && clock.Elapsed < limit)
        {
            var mb = ResidentMb(p.Id);
            if (mb > 0)
            {
                watched.samples.Add((clock.Elapsed.TotalSeconds, mb));
            }
        }

        return watched;
    }

    /// <summary>The samples from <paramref name="seconds"/> on.</summary>
    public List<(double Seconds, double Mb)> After(double seconds) => samples.Where(s => s.Seconds >= seconds).ToList();

    /// <summary>Windows of the stretch at least <paramref name="windowSeconds"/> long, and how many end more than <paramref name="riseMb"/> above their start.</summary>
    public static (int Rising, int Windows) RisingWindows(List<(double Seconds, double Mb)> s, double windowSeconds, double riseMb)
    {
        var rising = 0;
        var windows = 0;
        var start = 0;
        for (var i = 1; i < s.Count; i++)
        {
            if (s[i].Seconds - s[start].Seconds < windowSeconds)
            {
                continue;
            }

            windows++;
            rising += s[i].Mb - s[start].Mb > riseMb ? 1 : 0;
            start = i;
        }

        return (rising, windows);
    }

    /// <summary>Every tenth sample as "12s 230.5", for a failure message.</summary>
    public static string Curve(List<(double Seconds, double Mb)> s) =>
        string.Join(", ", s.Where((_, i) => i % 10 == 0).Select(x => $"{x.Seconds:0}s {x.Mb:0.0}"));

    /// <summary>The program's last "memory:" line, which tells native memory from the managed heap's.</summary>
    public static string LastSplit(string output) =>
        (output.Split('\n').LastOrDefault(l => l.StartsWith("memory:", StringComparison.Ordinal)) ?? "").Trim();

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
}
