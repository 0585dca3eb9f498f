using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Wayfare.Core;

/// <summary>
/// The game's JSON reader and writer: names matched without regard to case, members whose JSON value is null
/// are skipped (the default stays; a null for a number or flag reads as its default), collections are replaced,
/// non-public parameterless constructors may be used.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions options = CreateOptions();

    /// <summary>The object in <paramref name="text"/>; default for empty or blank text or a JSON null. Throws <see cref="JsonException"/> on bad JSON.</summary>
    public static T? FromJson<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return default;
        }

        return JsonSerializer.Deserialize<T>(text, options);
    }

    /// <summary>Compact JSON of the value, members in declared order.</summary>
    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, options);

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(SkipNullsAndAllowPrivateConstructors);
        return new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
            TypeInfoResolver = resolver,
            WriteIndented = false,
        };
    }

    private static void SkipNullsAndAllowPrivateConstructors(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        if (info.CreateObject == null && !info.Type.IsAbstract && !info.Type.IsValueType)
        {
            var ctor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor != null && info.Type.GetConstructors().Length == 0)
            {
                info.CreateObject = () => ctor.Invoke(null);
            }
        }

        foreach (var property in info.Properties)
        {
            // A null for a plain value (an int, a bool) reads as its default instead of failing the whole text.
            if (property.PropertyType.IsValueType && Nullable.GetUnderlyingType(property.PropertyType) == null
                && property.CustomConverter == null && IsSimpleValue(property.PropertyType))
            {
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(
                    typeof(NullAsDefaultConverter<>).MakeGenericType(property.PropertyType))!;
                continue;
            }

            var set = property.Set;
            if (set == null || property.PropertyType.IsValueType)
            {
                continue;
            }

            property.Set = (target, value) =>
            {
                if (value != null)
                {
                    set(target, value);
                }
            };
        }
    }

    private static bool IsSimpleValue(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(decimal);

    private sealed class NullAsDefaultConverter<T> : JsonConverter<T>
        where T : struct
    {
        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null
                ? default
                : ((JsonConverter<T>)options.GetConverter(typeof(T))).Read(ref reader, typeToConvert, options);

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            ((JsonConverter<T>)options.GetConverter(typeof(T))).Write(writer, value, options);
    }
}
