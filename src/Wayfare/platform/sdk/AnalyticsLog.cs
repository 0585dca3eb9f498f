using System.Globalization;
using System.Text;
using System.Text.Json;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.Sdk;

/// <summary>Level analytics of the offline SDK: one JSON object per line, appended to "analytics.jsonl".</summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly string? path;
    private readonly TimeProvider clock;
    private readonly List<string> lines = new();
    private bool failureLogged;

    public AnalyticsLog(string? folder, TimeProvider clock)
    {
        path = folder == null ? null : Path.Combine(folder, FILE_NAME);
        this.clock = clock;
    }

    /// <summary>Every line written in this run, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    public void Write(string eventName, int levelNumber, int? score)
    {
        var line = Format(eventName, levelNumber, score);
        lines.Add(line);
        if (path == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One message is enough; the events stay in memory.
            if (!failureLogged)
            {
                failureLogged = true;
                GameLog.Error($"analytics could not be written to {path}: {e.Message}");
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
