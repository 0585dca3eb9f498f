using System.Globalization;

namespace Wayfare.Desktop;

/// <summary>
/// The program's memory as the system sees it (resident set) and the part of it the managed heap holds, so a
/// watcher can tell growth of native memory (drivers, raylib, buffers) from the collector taking more room.
/// </summary>
public static class ProcessMemory
{
    /// <summary>Resident memory in bytes, from the system's status file; 0 where there is none.</summary>
    public static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var kb = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    return long.Parse(kb, CultureInfo.InvariantCulture) * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }

        return 0;
    }

    /// <summary>
    /// Writes "memory: resident R MB, managed M MB, native N MB, collections C (P ms paused in all)" (native is
    /// resident less managed).
    /// The collector's own figure of committed memory dates from its last collection, and steady play allocates
    /// nothing, so none may have run for minutes: managed is the larger of it and the bytes in the heap now.
    /// </summary>
    public static void Write(TextWriter into)
    {
        var resident = ResidentBytes();
        var managed = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(forceFullCollection: false));
        const double bytesPerMb = 1024.0 * 1024.0;
        into.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory: resident {resident / bytesPerMb:0.0} MB, managed {managed / bytesPerMb:0.0} MB, native {(resident - managed) / bytesPerMb:0.0} MB, collections {GC.CollectionCount(0)} ({GC.GetTotalPauseDuration().TotalMilliseconds:0} ms paused in all)"));
    }
}
