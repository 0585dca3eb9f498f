using System.Globalization;

namespace Wayfare.Platform.Log;

/// <summary>
/// Copies every entry of the <see cref="GameLog"/> (start-up facts, warnings, errors) into a capped file, each
/// line with its time, so that a player's report can include it. A file that cannot be written is said once on
/// the console and then left alone.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FILE_NAME = "wayfare.log";

    private readonly CappedFile file;
    private readonly TimeProvider clock;
    private volatile bool failed;

    public LogFile(string folder, TimeProvider clock)
    {
        file = new CappedFile(System.IO.Path.Combine(folder, FILE_NAME));
        this.clock = clock;
        GameLog.Written += Write;
    }

    public string Path => file.Path;

    public void Dispose() => GameLog.Written -= Write;

    private void Write(string entry)
    {
        if (failed)
        {
            return;
        }

        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        try
        {
            file.Append(stamp + " " + entry + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not to the game log: that would come straight back here.
            failed = true;
            Console.Error.WriteLine($"Wayfare: the log file {file.Path} cannot be written ({e.Message}); the log goes to the console only");
        }
    }
}
