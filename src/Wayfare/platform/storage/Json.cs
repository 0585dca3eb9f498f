using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Wayfare.Platform.Storage;

/// <summary>
/// The game's JSON reader and writer: names matched without regard to case, members whose JSON value is null
/// are skipped (the member keeps its default), collections are replaced, non-public parameterless
/// constructors may be used.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The object in <paramref name="text"/>; default for empty or blank text or a JSON null. Throws <see cref="JsonException"/> on bad JSON.</summary>
    public static T? FromJson<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return default;
        }

        try
        {
            // The node is built lazily: a member named twice shows only when the members are walked.
            var node = JsonNode.Parse(text);
            if (node == null)
            {
                return default;
            }

            RemoveNullMembers(node);
            return node.Deserialize<T>(Options);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or FormatException or ArgumentException)
        {
            // A member named twice, text that is not valid UTF-16, a lone surrogate in a string escape, or a shape
            // the converters cannot take: all of it is just bad JSON to the caller.
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>Compact JSON of the value, members in declared order.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static void RemoveNullMembers(JsonNode node)
    {
        if (node is JsonObject obj)
        {
            List<string>? nulls = null;
            foreach (var member in obj)
            {
                if (member.Value == null)
                {
                    (nulls ??= new List<string>()).Add(member.Key);
                }
                else
                {
                    RemoveNullMembers(member.Value);
                }
            }

            if (nulls != null)
            {
                foreach (var key in nulls)
                {
                    obj.Remove(key);
                }
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var item in array)
            {
                if (item != null)
                {
                    RemoveNullMembers(item);
                }
            }
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AllowPrivateConstructors);
        return new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
            TypeInfoResolver = resolver,
            WriteIndented = false,
        };
    }

    private static void AllowPrivateConstructors(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject != null || info.Type.IsAbstract || info.Type.IsValueType)
        {
            return;
        }

        var ctor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor != null && info.Type.GetConstructors().Length == 0)
        {
            info.CreateObject = () => ctor.Invoke(null);
        }
    }
}
