using System.Diagnostics.Tracing;

namespace Wayfare.Bench;

/// <summary>Counts the runtime's allocation samples (one per about 100 KB) by type, to find what allocates in a frame.</summary>
public sealed class AllocationListener : EventListener
{
    public readonly Dictionary<string, int> Types = new();

    /// <summary>The types sampled most, one per line.</summary>
    public void Print()
    {
        lock (Types)
        {
            foreach (var kv in Types.OrderByDescending(k => k.Value).Take(15))
            {
                Console.WriteLine($"alloc {kv.Key}: {kv.Value}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == "GCAllocationTick_V4" && e.Payload != null)
        {
            var name = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (Types)
            {
                Types[name] = Types.GetValueOrDefault(name) + 1;
            }
        }
    }
}
