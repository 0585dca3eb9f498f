using System.Globalization;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Replays;

/// <summary>
/// The "replays" folder of the state folder: each finished level's replay is written there off the frame loop,
/// and only the newest <see cref="KEEP"/> are kept.
/// </summary>
public sealed class ReplayFolder
{
    public const int KEEP = 20;

    public const string NAME = "replays";

    private readonly TimeProvider clock;
    private readonly object gate = new();
    private readonly Queue<(Replay Replay, string Path)> queue = new();
    private int pending;
    private bool draining;
    private string? latest;

    public ReplayFolder(string stateFolder, TimeProvider clock)
    {
        Folder = Path.Combine(stateFolder, NAME);
        this.clock = clock;
    }

    public string Folder { get; }

    /// <summary>The file of the last replay written, or null before the first.</summary>
    public string? Latest
    {
        get
        {
            lock (gate)
            {
                return latest;
            }
        }
    }

    /// <summary>Writes the replay in the background (after any earlier one) and drops the oldest beyond <see cref="KEEP"/>.</summary>
    public void Save(Replay replay)
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, $"{stamp} {replay.Level}{ReplayFile.EXTENSION}");
        lock (gate)
        {
            queue.Enqueue((replay, path));
            pending++;
            if (draining)
            {
                return;
            }

            draining = true;
        }

        ThreadPool.QueueUserWorkItem(_ => Drain());
    }

    // One writer at a time, in the order the levels ended.
    private void Drain()
    {
        while (true)
        {
            (Replay Replay, string Path) next;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    draining = false;
                    return;
                }

                next = queue.Dequeue();
            }

            try
            {
                Write(next.Replay, next.Path);
            }
            finally
            {
                lock (gate)
                {
                    pending--;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    /// <summary>Waits for the replays being written (at the program's end).</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (pending > 0)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }
        }

        return true;
    }

    /// <summary>The replay files, oldest first (their names start with the time they were written).</summary>
    public string[] Files()
    {
        try
        {
            var files = Directory.GetFiles(Folder, "*" + ReplayFile.EXTENSION);
            Array.Sort(files, StringComparer.Ordinal);
            return files;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void Write(Replay replay, string path)
    {
        if (!new AtomicFileWriter(path).Write(ReplayFile.Write(replay)))
        {
            GameLog.Warning($"replay: {path} could not be written");
            return;
        }

        lock (gate)
        {
            latest = path;
        }

        var files = Files();
        for (var i = 0; i < files.Length - KEEP; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLog.Warning($"replay: an old replay {files[i]} could not be removed: {e.Message}");
            }
        }
    }
}
