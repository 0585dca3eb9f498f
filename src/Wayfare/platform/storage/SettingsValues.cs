using System.Text;
using System.Text.Json;

namespace Wayfare.Platform.Storage;

/// <summary>
/// The values of a settings store and their JSON form: one object whose members are strings or integers,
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
    /// Reads the JSON form. Throws <see cref="JsonException"/> when the text is not an object of strings and
    /// 32-bit integers: a file like that was not written by us, so it is treated as damaged as a whole.
    /// </summary>
    public static SettingsValues FromJson(ReadOnlySpan<byte> utf8)
    {
        var result = new SettingsValues();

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

        try
        {
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        result.values[member.Name] = member.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when member.Value.TryGetInt32(out var i):
                        result.values[member.Name] = i;
                        break;
                    default:
                        throw new JsonException($"settings value \"{member.Name}\" is neither a string nor a 32-bit integer");
                }
            }
        }
        catch (InvalidOperationException e)
        {
            // A lone surrogate in an escape ("\ud800") reads as no text at all; we never write one.
            throw new JsonException("settings hold an escape that is not valid text: " + e.Message, e);
        }

        return result;
    }

    public override string ToString() => Encoding.UTF8.GetString(ToJson());
}
