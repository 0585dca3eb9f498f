using System.Collections.Concurrent;

namespace Wayfare.Platform.Log;

/// <summary>
/// One game host's log: the entries it keeps (the newest 2,000) and an event per entry. A host's log hands each
/// entry on to the log it was made under (the program's, or a test's), so whoever watches the outer log (the
/// console, the log file, a test's error check) sees every host made inside it. Safe to write from any thread.
/// </summary>
public sealed class LogSink
{
    private const int MAX_KEPT = 2000;

    private readonly ConcurrentQueue<string> entries = new();

    public LogSink(LogSink? outer = null) => Outer = outer;

    /// <summary>The log that receives a copy of every entry, or null for the outermost one.</summary>
    public LogSink? Outer { get; }

    /// <summary>The outermost log of the chain (this one when it has no outer).</summary>
    public LogSink Root
    {
        get
        {
            var sink = this;
            while (sink.Outer != null)
            {
                sink = sink.Outer;
            }

            return sink;
        }
    }

    /// <summary>Raised for every entry of this log and of the logs made under it.</summary>
    public event Action<string>? Written;

    public IReadOnlyList<string> Entries => entries.ToArray();

    public void Error(string message) => Write("error: " + message);

    public void Warning(string message) => Write("warning: " + message);

    public void Info(string message) => Write("info: " + message);

    /// <summary>A failure that ended a fire-and-forget sequence or a frame step.</summary>
    public void Exception(Exception exception) =>
        Write("unobserved failure: " + exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace);

    public void Clear() => entries.Clear();

    /// <summary>Entries that are errors or failures (what a test fails on unless it expects them).</summary>
    public List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var entry in entries)
        {
            if (entry.StartsWith("error: ", StringComparison.Ordinal) || entry.StartsWith("unobserved failure: ", StringComparison.Ordinal))
            {
                errors.Add(entry);
            }
        }

        return errors;
    }

    private void Write(string line)
    {
        for (var sink = this; sink != null; sink = sink.Outer)
        {
            sink.entries.Enqueue(line);
            while (sink.entries.Count > MAX_KEPT && sink.entries.TryDequeue(out _))
            {
            }

            sink.Written?.Invoke(line);
        }
    }
}
