using Wayfare.Platform.Loop;

namespace Wayfare.Platform.Log;

/// <summary>
/// The game's log of errors and unobserved failures: a front over the current host's <see cref="LogSink"/>
/// (<see cref="HostContext.Current"/>). The game writes to it only for raised consistency errors and failed
/// sequences; the desktop mirrors it to the console, tests read it.
/// </summary>
public static class GameLog
{
    /// <summary>
    /// Raised for every entry of every host made in the calling flow (the desktop prints them). It lives on the
    /// flow's outermost log, so a handler added before the host is made is removed from the same log after it.
    /// </summary>
    public static event Action<string>? Written
    {
        add => Sink.Root.Written += value;
        remove => Sink.Root.Written -= value;
    }

    /// <summary>The current host's log.</summary>
    public static LogSink Sink => HostContext.Current.Log;

    public static IReadOnlyList<string> Entries => Sink.Entries;

    public static void Error(string message) => Sink.Error(message);

    public static void Warning(string message) => Sink.Warning(message);

    public static void Info(string message) => Sink.Info(message);

    /// <summary>A failure that ended a fire-and-forget sequence or a frame step.</summary>
    public static void Exception(Exception exception) => Sink.Exception(exception);

    /// <summary>Forgets the entries of the current log and of the logs it reports to (a test clearing what it expected).</summary>
    public static void Clear()
    {
        for (var sink = Sink; sink != null; sink = sink.Outer)
        {
            sink.Clear();
        }
    }
}
