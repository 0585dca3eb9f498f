using System.Collections.Concurrent;

namespace Wayfare.Platform.Log;

/// <summary>
/// The game's log of errors and unobserved failures. The game writes to it only for raised
/// consistency errors and failed sequences; the desktop mirrors it to the console, tests read it.
/// </summary>
public static class GameLog
{
    private static readonly ConcurrentQueue<string> Kept = new();
    private const int MAX_KEPT = 2000;

    /// <summary>Raised for every entry (the desktop prints them).</summary>
    public static event Action<string>? Written;

    public static void Error(string message) => Write("error: " + message);

    public static void Warning(string message) => Write("warning: " + message);

    public static void Info(string message) => Write("info: " + message);

    /// <summary>A failure that ended a fire-and-forget sequence or a frame step.</summary>
    public static void Exception(Exception exception) =>
        Write("unobserved failure: " + exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace);

    public static IReadOnlyList<string> Entries => Kept.ToArray();

    public static void Clear() => Kept.Clear();

    private static void Write(string line)
    {
        Kept.Enqueue(line);
        while (Kept.Count > MAX_KEPT && Kept.TryDequeue(out _))
        {
        }

        Written?.Invoke(line);
    }
}
