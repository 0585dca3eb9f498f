using System.Globalization;
using System.Text;
using System.Text.Json;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.Sdk;

/// <summary>
/// Level analytics of the offline SDK: one JSON object per line, appended to "analytics.jsonl", a capped file
/// (see <see cref="CappedFile"/>).
/// </summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Lines kept in memory for <see cref="Lines"/>; older ones are only in the file.</summary>
    public const int MAX_LINES_KEPT = 1000;

    private readonly CappedFile? file;
    private readonly TimeProvider clock;
    private readonly List<string> lines = new();
    private bool failureLogged;

    public AnalyticsLog(string? folder, TimeProvider clock)
    {
        file = folder == null ? null : new CappedFile(Path.Combine(folder, FILE_NAME));
        this.clock = clock;
    }

    /// <summary>The lines written in this run, oldest first (the last <see cref="MAX_LINES_KEPT"/>).</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Write(string eventName, int levelNumber, int? score)
    {
        var line = Format(eventName, levelNumber, score);
        if (lines.Count == MAX_LINES_KEPT)
        {
            lines.RemoveAt(0);
        }

        lines.Add(line);
        if (file == null)
        {
            return;
        }

        try
        {
            file.Append(line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One message is enough; the events stay in memory.
            if (!failureLogged)
            {
                failureLogged = true;
                GameLog.Error($"analytics could not be written to {file.Path}: {e.Message}");
            }
        }
    }

    private string Format(string eventName, int levelNumber, int? score)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("event", eventName);
            writer.WriteNumber("level", levelNumber);
            if (score.HasValue)
            {
                writer.WriteNumber("score", score.Value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
