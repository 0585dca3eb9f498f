using System.Text.Json;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Platform.Sdk;

/// <summary>
/// Reads the offline remote configuration, a JSON object with the keys "show_inter_after_level",
/// "show_rateus_after_level" (unsigned 32-bit integers) and "levels" (the level list, as JSON text or as the
/// object itself). A bad or unknown value is logged and leaves the default in place.
/// </summary>
public static class RemoteConfigReader
{
    public const string FILE_NAME = "remote-config.json";

    /// <summary>The file in the folder, or the defaults when it does not exist.</summary>
    public static PelmorGameConfig ReadFile(string folder)
    {
        var path = Path.Combine(folder, FILE_NAME);
        var read = BoundedFile.Read(path, BoundedFile.SMALL_FILE_LIMIT);
        if (read.Status == BoundedReadStatus.Missing)
        {
            return new PelmorGameConfig();
        }

        if (read.Status != BoundedReadStatus.Read)
        {
            GameLog.Error($"remote configuration {path} {read.Problem(BoundedFile.SMALL_FILE_LIMIT)}; using defaults");
            return new PelmorGameConfig();
        }

        return Parse(read.Text(), path);
    }

    public static PelmorGameConfig Parse(string text, string source = FILE_NAME)
    {
        var config = new PelmorGameConfig();
        if (string.IsNullOrWhiteSpace(text))
        {
            return config;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: the text itself is not valid UTF-16.
            GameLog.Error($"remote configuration {source} is not valid JSON ({e.Message}); using defaults");
            return config;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                GameLog.Error($"remote configuration {source} is not a JSON object; using defaults");
                return config;
            }

            try
            {
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    switch (member.Name)
                    {
                        case "show_inter_after_level":
                            config.show_inter_after_level = ReadUnsigned(member.Value, member.Name, source, config.show_inter_after_level);
                            break;
                        case "show_rateus_after_level":
                            config.show_rateus_after_level = ReadUnsigned(member.Value, member.Name, source, config.show_rateus_after_level);
                            break;
                        case "levels":
                            config.levels = ReadLevels(member.Value, source, config.levels);
                            break;
                        default:
                            GameLog.Warning($"remote configuration {source}: unknown key \"{member.Name}\" ignored");
                            break;
                    }
                }
            }
            catch (InvalidOperationException e)
            {
                // A lone surrogate in a name or a text ("\ud800"): the file was not written as text.
                GameLog.Error($"remote configuration {source} holds an escape that is not valid text ({e.Message}); using defaults");
                return new PelmorGameConfig();
            }
        }

        return config;
    }

    private static uint ReadUnsigned(JsonElement value, string key, string source, uint fallback)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out var result))
        {
            return result;
        }

        GameLog.Error($"remote configuration {source}: \"{key}\" must be an unsigned 32-bit integer, got {value.GetRawText()}; keeping {fallback}");
        return fallback;
    }

    private static string ReadLevels(JsonElement value, string source, string fallback)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return value.GetString()!;
            case JsonValueKind.Object:
                return value.GetRawText();
            default:
                GameLog.Error($"remote configuration {source}: \"levels\" must be JSON text or an object; keeping the default");
                return fallback;
        }
    }
}
