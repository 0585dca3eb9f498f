using R3;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.Reactive;

/// <summary>
/// Sends failures the reactive library catches in handlers (per-frame observations, subscriptions) to the game's
/// log as errors instead of the console nobody reads. A failure repeated within one frame (every label of a level
/// throwing the same way) is written once for that frame.
/// </summary>
public static class ReactiveErrors
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> SeenThisFrame = new(StringComparer.Ordinal);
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
        lock (Gate)
        {
            if (SeenThisFrame.Count > 0)
            {
                SeenThisFrame.Clear();
            }
        }
    }

    /// <summary>Writes <paramref name="exception"/> unless the same failure was already written this frame.</summary>
    public static void Report(Exception exception)
    {
        var key = exception.GetType().FullName + "\n" + exception.Message + "\n" + exception.StackTrace;
        lock (Gate)
        {
            if (!SeenThisFrame.Add(key))
            {
                return;
            }
        }

        GameLog.Error("a reactive handler failed: " + exception.GetType().Name + ": " + exception.Message
            + Environment.NewLine + exception.StackTrace);
    }
}
