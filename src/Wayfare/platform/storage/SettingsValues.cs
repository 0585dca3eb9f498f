using System.Text;
using System.Text.Json;

namespace Wayfare.Platform.Storage;

/// <summary>
/// The values of a settings store and their JSON form: one object whose members are strings or 32-bit integers,
/// for example <c>{"PlayerData":"{\"LevelIndex\":3,\"Money\":800}","Vibration":1}</c>.
/// </summary>
public sealed class SettingsValues
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue) =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public void Delete(string key) => values.Remove(key);

    public void Clear() => values.Clear();

    /// <summary>Writes the values as one JSON object, keys in ordinal order so that files compare well.</summary>
    public byte[] ToJson()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                if (values[key] is int i)
                {
                    writer.WriteNumber(key, i);
                }
                else
                {
                    writer.WriteString(key, (string)values[key]);
                }
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Reads the JSON form. Throws <see cref="JsonException"/> when the text is not an object of named values:
    /// a file like that was not written by us, so it is treated as damaged as a whole.
    /// </summary>
    public static SettingsValues FromJson(ReadOnlySpan<byte> utf8) => FromJson(utf8, out _);

    /// <summary>
    /// Reads the JSON form as <see cref="FromJson(ReadOnlySpan{byte})"/> does. A value that is neither a string
    /// nor a 32-bit integer costs only its own key: the key is left out and named in <paramref name="ignored"/>
    /// with what it held, so that reading it gives its default.
    /// </summary>
    public static SettingsValues FromJson(ReadOnlySpan<byte> utf8, out IReadOnlyList<string> ignored)
    {
        var result = new SettingsValues();
        var skipped = new List<string>();
        ignored = skipped;

        // Editors add a byte-order mark; the text is still ours.
        if (utf8.StartsWith("\uFEFF"u8))
        {
            utf8 = utf8[3..];
        }

        using var doc = JsonDocument.Parse(utf8.ToArray());
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("settings root is not an object");
        }

        foreach (var member in doc.RootElement.EnumerateObject())
        {
            string name;
            try
            {
                name = member.Name;
            }
            catch (InvalidOperationException e)
            {
                // A lone surrogate in an escape ("\ud800") reads as no text at all; a key like that is no key of ours.
                throw new JsonException("settings hold a key that is not valid text: " + e.Message, e);
            }

            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String when TryGetText(member.Value, out var text):
                    result.values[name] = text;
                    break;
                case JsonValueKind.Number when member.Value.TryGetInt32(out var i):
                    result.values[name] = i;
                    break;
                default:
                    // A key named twice keeps its last value, so a later odd value also drops an earlier good one.
                    result.values.Remove(name);
                    skipped.Add($"\"{Printable(name)}\" ({Describe(member.Value)})");
                    break;
            }
        }

        return result;
    }

    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    /// <summary>A key as it may go into the log: escaped (no line of its own), and cut when long.</summary>
    private static string Printable(string name)
    {
        const int maxShown = 80;
        var escaped = JsonEncodedText.Encode(name.Length > maxShown ? name[..maxShown] : name).ToString();
        return name.Length > maxShown ? escaped + "..." : escaped;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text that is not valid",
        JsonValueKind.Number => "a number that is not a 32-bit integer",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };

    public override string ToString() => Encoding.UTF8.GetString(ToJson());
}
