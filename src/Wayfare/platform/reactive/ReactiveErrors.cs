using R3;
using Wayfare.Platform.Loop;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// Sends failures the reactive library catches in handlers (per-frame observations, subscriptions) to the game's
/// log as errors instead of the console nobody reads. A failure repeated within one frame (every label of a level
/// throwing the same way) is written once for that frame, per host: the library's handler is process-wide, the
/// failures seen and the log they go to belong to the host whose frame is running.
/// </summary>
public static class ReactiveErrors
{
    private static readonly object Gate = new();
    private static bool installed;

    /// <summary>Makes the game log the library's handler for unhandled failures; safe to call more than once.</summary>
    public static void Install()
    {
        lock (Gate)
        {
            if (installed)
            {
                return;
            }

            installed = true;
        }

        ObservableSystem.RegisterUnhandledExceptionHandler(Report);
    }

    /// <summary>A new frame begins: the failures of the last one may be written again.</summary>
    public static void BeginFrame()
    {
        var seen = HostContext.Current.Get<SeenThisFrame>().Keys;
        lock (seen)
        {
            if (seen.Count > 0)
            {
                seen.Clear();
            }
        }
    }

    /// <summary>Writes <paramref name="exception"/> unless the same failure was already written this frame.</summary>
    public static void Report(Exception exception)
    {
        var key = exception.GetType().FullName + "\n" + exception.Message + "\n" + exception.StackTrace;
        var host = HostContext.Current;
        var seen = host.Get<SeenThisFrame>().Keys;
        lock (seen)
        {
            if (!seen.Add(key))
            {
                return;
            }
        }

        host.Log.Error("a reactive handler failed: " + exception.GetType().Name + ": " + exception.Message
            + Environment.NewLine + exception.StackTrace);
    }

    private sealed class SeenThisFrame
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
    }
}
