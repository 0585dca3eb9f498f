/*
 * Runs four workers side by side, each with its own folder and its own Outcome, and adds up their
 * counts at the end. A worker saves record 0, then repeats one round: RunAndKill starts a child on
 * the folder, reads its reports and kills it, and Check opens what is left on disk. The folder is
 * not reset between rounds, so a child starts from the file that the kill before it left. Dispose
 * removes the folders.
 */
using System.Diagnostics;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Xunit.Abstractions;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// Saves survive SIGKILL at any moment: a child process saves progress through the real settings store in a
/// loop and is killed at random moments; after every kill the file must parse and hold the last record the
/// child reported saved, or the one it was writing, never a damaged or empty file. Half of the children save
/// through the background writer the program uses.
/// </summary>
[Trait("Category", "CrashSafety")]
public sealed class CrashSafeSaveTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// 4 * 60 gives 240 kills, above the 200 that the test asserts; lowering either number can make
    /// that assertion fail.
    /// </summary>
    private const int WORKERS = 4;
    private const int KILLS_PER_WORKER = 60;

    private readonly string root = Path.Combine(Path.GetTempPath(), "wayfare-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void EveryKillLeavesThePreviousOrTheNewRecord()
    {
        var clock = Stopwatch.StartNew();
        var results = new Outcome[WORKERS];
        // Each worker writes just its own slot, so the array needs no lock, and it is summed after
        // the workers have returned.
        Parallel.For(0, WORKERS, new ParallelOptions { MaxDegreeOfParallelism = WORKERS }, w => results[w] = Worker(w));

        var kills = results.Sum(r => r.Kills);
        var intact = results.Sum(r => r.Intact);
        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:F1} s, {results.Sum(r => r.Saves)} saves reported; "
            + $"{intact} files intact; {results.Sum(r => r.Newer)} held the record being written, "
            + $"{results.Sum(r => r.TempLeft)} kills left a temporary file (killed inside a save)");
        // Printed before the assertions, since a failed assertion ends the test.
        foreach (var problem in results.SelectMany(r => r.Problems).Take(10))
        {
            output.WriteLine(problem);
        }

        Assert.True(kills >= 200, $"only {kills} kills");
        Assert.Equal(kills, intact);
    }

    private sealed class Outcome
    {
        public int Kills;
        public int Intact;
        public int Saves;
        public int Newer;
        public int TempLeft;
        public readonly List<string> Problems = new();
    }

    private Outcome Worker(int worker)
    {
        var folder = Path.Combine(root, "w" + worker);
        var outcome = new Outcome();
        // A fixed seed per worker repeats the sequence of delays from run to run, though where a
        // kill lands still depends on timing.
        var random = new Random(1000 + worker);
        var first = new FileSettingsStore(folder, TimeProvider.System);
        first.SetString(Constants.PLAYER_DATA, """{"LevelIndex":0,"Money":0}""");
        Assert.True(first.Save());

        for (var k = 0; k < KILLS_PER_WORKER; k++)
        {
            // Workers 1 and 3 use the background writer, and the delay is 0 to 39 ms because the
            // upper bound is exclusive.
            var (started, lastSaved, saves, reply) = RunAndKill(folder, worker % 2 == 1, random.Next(0, 40));
            outcome.Kills++;
            outcome.Saves += saves;
            if (File.Exists(Path.Combine(folder, FileSettingsStore.FILE_NAME + ".tmp")))
            {
                outcome.TempLeft++;
            }

            // A child killed before it reported any save is held to the record it reported at its
            // start.
            var problem = Check(folder, lastSaved ?? started, reply, out var newer);
            if (problem == null)
            {
                outcome.Intact++;
                outcome.Newer += newer ? 1 : 0;
            }
            else
            {
                outcome.Problems.Add($"worker {worker} kill {k}: {problem}");
            }
        }

        return outcome;
    }

    private static (int? Started, int? LastSaved, int Saves, string? Reply) RunAndKill(string folder, bool background, int delayMs)
    {
        string[] args = background
            ? [Path.Combine(AppContext.BaseDirectory, "Wayfare.SaveLoop.dll"), folder, "background"]
            : [Path.Combine(AppContext.BaseDirectory, "Wayfare.SaveLoop.dll"), folder];
        var info = new ProcessStartInfo("dotnet", args)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        int? started = null;
        int? lastSaved = null;
        string? reply = null;
        var saves = 0;
        using var startedSignal = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                return;
            }

            if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
            {
                lastSaved = int.Parse(e.Data.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                saves++;
            }
            else if (e.Data.StartsWith("start ", StringComparison.Ordinal))
            {
                started = int.Parse(e.Data.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                startedSignal.Set();
            }
            else
            {
                // Any other line counts as an error reply. It sets the signal too, so the wait
                // ends at once and Check can report the text.
                reply = e.Data;
                startedSignal.Set();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        // The delay starts after the child's first report, so the time the runtime takes to start
        // does not use it up.
        Assert.True(startedSignal.Wait(TimeSpan.FromSeconds(30)), "the save loop did not start");
        Thread.Sleep(delayMs);

        // SIGKILL on Unix: no handler, no flush, no finally in the child.
        process.Kill();
        // Without a timeout this also waits until the redirected output has been read to its end,
        // so reports sent before the kill are counted. A missed report would leave the confirmed
        // number too low and make a good file look wrong.
        process.WaitForExit();
        return (started, lastSaved, saves, reply);
    }

    private static string? Check(string folder, int? confirmed, string? reply, out bool newer)
    {
        newer = false;
        if (reply != null || confirmed == null)
        {
            return "the child reported " + (reply ?? "nothing");
        }

        var path = Path.Combine(folder, FileSettingsStore.FILE_NAME);
        // Looked at on disk first, because a store can also be opened on a folder with no file, as
        // Worker does.
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return "the settings file is missing or empty";
        }

        GameLog.Clear();
        var store = new FileSettingsStore(folder, TimeProvider.System);
        if (store.DamagedFileMovedTo != null || GameLog.Entries.Count > 0)
        {
            return "the settings file is damaged: " + string.Join("; ", GameLog.Entries);
        }

        var progress = new PlayerDataProvider(store);
        progress.Initialize();
        var index = progress.LevelIndex;
        // With 41 confirmed, 41 and 42 pass, since the child may die after the file is written and
        // before it reports. 40 would be a lost save.
        if (index != confirmed && index != confirmed + 1)
        {
            return $"the file holds record {index}, the child had confirmed {confirmed}";
        }

        // Money and padding follow from the index, so a mix of two records shows up. Record 100
        // must hold money 1000 and a padding of 100 % 97 = 3 characters.
        if (progress.Money != index * 10 || store.GetString("Padding").Length != index % 97)
        {
            return $"record {index} is not whole (money {progress.Money}, padding {store.GetString("Padding").Length})";
        }

        newer = index == confirmed + 1;
        return null;
    }
}
