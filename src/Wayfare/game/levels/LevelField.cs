using System.Globalization;
using System.Numerics;

namespace Wayfare.Game.Levels;

/// <summary>
/// One field of a level file as the data classes declare it: its name in the file and its row in the levels
/// README's tables. The reader reads through the typed <see cref="LevelField{T}"/>, so the name, the default and
/// the range it enforces are the ones the README shows.
/// </summary>
public class LevelField
{
    /// <summary>Longest wait or interval a level may ask for, in seconds.</summary>
    public const float MAX_SECONDS = 3600f;

    /// <summary>The default column of a field the file must give.</summary>
    public const string REQUIRED = "required";

    public LevelField(string name, string type, string defaultText, string meaning = "")
    {
        Name = name;
        Type = type;
        DefaultText = defaultText;
        Meaning = meaning;
    }

    /// <summary>The field's name in the file.</summary>
    public string Name { get; }

    /// <summary>The README's type column: the kind of value and its range.</summary>
    public string Type { get; }

    /// <summary>The README's default column.</summary>
    public string DefaultText { get; }

    public string Meaning { get; }

    /// <summary>A number field; its type column is the unit (if any) followed by the range.</summary>
    public static LevelField<float> Number(string name, float fallback, float min, float max, string unit = "", string meaning = "") =>
        new(name, Range(unit, Show(min) + (min < 0f ? " to " : "-") + Show(max)), Show(fallback), meaning, fallback, min, max);

    public static LevelField<int> Whole(string name, int fallback, int min, int max, string? type = null) =>
        new(name, type ?? Show(min) + "-" + Show(max), Show(fallback), "", fallback, min, max);

    public static LevelField<int> RequiredWhole(string name, int min, int max, string? type = null, string meaning = "") =>
        new(name, type ?? Show(min) + "-" + Show(max), REQUIRED, meaning, 0, min, max);

    public static LevelField<bool> Flag(string name, bool fallback, string meaning = "") =>
        new(name, "bool", fallback ? "true" : "false", meaning, fallback, 0f, 0f);

    /// <summary>A field holding the name of one of <typeparamref name="T"/>'s values.</summary>
    public static LevelField<T> Choice<T>(string name, T fallback, string meaning = "")
        where T : struct, Enum =>
        new(name, Names<T>(), "`" + fallback + "`", meaning, fallback, 0f, 0f);

    public static LevelField<T> RequiredChoice<T>(string name, string meaning = "")
        where T : struct, Enum =>
        new(name, Names<T>(), REQUIRED, meaning, default, 0f, 0f);

    /// <summary>A list or vector field whose items are each within <paramref name="limit"/>.</summary>
    public static LevelField<T> Value<T>(string name, T fallback, float limit, string type, string? defaultText = null, string meaning = "") =>
        new(name, type, defaultText ?? Show(fallback), meaning, fallback, -limit, limit);

    /// <summary>The README's lines for <paramref name="fields"/>: a header and one row a field.</summary>
    public static string Table(IReadOnlyList<LevelField> fields)
    {
        var text = new System.Text.StringBuilder("| field | type | default | meaning |\n|---|---|---|---|\n");
        foreach (var f in fields)
        {
            text.Append("| `").Append(f.Name).Append("` | ").Append(f.Type).Append(" | ").Append(f.DefaultText)
                .Append(" | ").Append(f.Meaning).Append(f.Meaning.Length == 0 ? "|\n" : " |\n");
        }

        return text.ToString();
    }

    private static string Range(string unit, string range) => unit.Length == 0 ? range : unit + ", " + range;

    private static string Names<T>()
        where T : struct, Enum => "`" + string.Join("`, `", System.Enum.GetNames<T>()) + "`";

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Show<T>(T vector) => vector switch
    {
        Vector2 v => Show(v.X) + ", " + Show(v.Y),
        Vector3 v => Show(v.X) + ", " + Show(v.Y) + ", " + Show(v.Z),
        _ => Convert.ToString(vector, CultureInfo.InvariantCulture) ?? "",
    };

    private static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);
}
