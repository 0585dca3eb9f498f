/*
 * Indexes the properties of one JSON object by name and hands out checked texts, ids, lists and
 * nested readers. Value reads go through TryGet, which records the name in the asked set; after
 * its last read the caller runs Finish, which compares that set with the fields present. Nested
 * objects and list items get a reader with a longer Path and an asked set of its own, so each
 * needs its own Finish.
 */
using System.Globalization;
using System.Text.Json;

namespace Wayfare.Game.Levels;

/// <summary>
/// Reads the fields of one JSON object and remembers which were asked for, so that
/// <see cref="Finish"/> can refuse any field the format does not know. Every failure names the file and the field path.
/// </summary>
internal sealed partial class JsonFieldReader
{
    public const int MAX_TEXT_LENGTH = 2000;
    public const float MAX_COORDINATE = 1000f;

    /// <summary>
    /// Names are case-sensitive. The elements are views into their JsonDocument, which must stay
    /// undisposed while this reader or one made from it is in use.
    /// </summary>
    private readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> asked = new(StringComparer.Ordinal);

    public JsonFieldReader(string file, JsonElement element, string path)
    {
        // Set before the kind test, because Fail reads both.
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw Fail("", "must be an object, found " + Describe(element));
        }

        foreach (var property in element.EnumerateObject())
        {
            // EnumerateObject yields a repeated name twice, so without this test one of the two
            // values would be lost unnoticed.
            if (!fields.TryAdd(property.Name, property.Value))
            {
                throw Fail(property.Name, "is given twice");
            }
        }
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// Does not mark the field as asked, and counts a null as present; the read that follows
    /// refuses the null.
    /// </summary>
    public bool Has(string name) => fields.ContainsKey(name);

    /// <summary>
    /// Only builds the exception; the caller has to throw it.
    /// </summary>
    public LevelFormatException Fail(string field, string problem) => new(File, Join(field), problem);

    public string FieldPath(string field) => Join(field);

    /// <summary>Refuses every field that no read asked for.</summary>
    public void Finish()
    {
        // Run before the last read, this would refuse valid fields that are merely not read yet.
        foreach (var name in fields.Keys)
        {
            if (!asked.Contains(name))
            {
                throw Fail(name, "is not a field of this element");
            }
        }
    }

    /// <summary>Marks a field as known without reading it (fields allowed only for some kinds are checked by the caller).</summary>
    public void Allow(string name) => asked.Add(name);

    public string? OptionalString(string name, int maxLength = MAX_TEXT_LENGTH)
    {
        if (!TryGet(name, out var e))
        {
            return null;
        }

        if (e.ValueKind != JsonValueKind.String)
        {
            throw Fail(name, "must be a text, found " + Describe(e));
        }

        var s = Text(e, name);
        if (s.Length > maxLength)
        {
            throw Fail(name, $"is longer than {maxLength} characters");
        }

        return s;
    }

    /// <summary>
    /// Only absence reaches the right-hand side, since TryGet throws on null. An empty text is
    /// accepted.
    /// </summary>
    public string RequiredString(string name, int maxLength = MAX_TEXT_LENGTH) =>
        OptionalString(name, maxLength) ?? throw Fail(name, "is missing");

    /// <summary>An id: 1 to 64 letters, digits, '_' or '-'.</summary>
    public string? OptionalId(string name)
    {
        var id = OptionalString(name, 64);
        if (id == null)
        {
            return null;
        }

        // Tested apart, because the loop below would let an empty id through.
        if (id.Length == 0)
        {
            throw Fail(name, "must not be empty");
        }

        foreach (var c in id)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
            {
                throw Fail(name, $"\"{id}\" may hold only letters, digits, '_' and '-'");
            }
        }

        return id;
    }

    public string RequiredId(string name) => OptionalId(name) ?? throw Fail(name, "is missing");

    /// <summary>
    /// A value of another kind is refused by the new reader's constructor, under the joined path.
    /// </summary>
    public JsonFieldReader? OptionalObject(string name) =>
        TryGet(name, out var e) ? new JsonFieldReader(File, e, Join(name)) : null;

    /// <summary>The elements of an array field (empty when absent), at most <paramref name="maxCount"/>.</summary>
    public JsonElement[] Array(string name, int maxCount)
    {
        if (!TryGet(name, out var e))
        {
            return System.Array.Empty<JsonElement>();
        }

        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Fail(name, "must be a list, found " + Describe(e));
        }

        var count = e.GetArrayLength();
        // Checked before the copy is allocated, so an oversized list costs no array.
        if (count > maxCount)
        {
            throw Fail(name, $"holds {count} entries, at most {maxCount} are allowed");
        }

        var result = new JsonElement[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            result[i++] = item;
        }

        return result;
    }

    /// <summary>
    /// The index counts from 0: item 2 of "houses" in a reader with an empty Path gets the path
    /// houses[2].
    /// </summary>
    public JsonFieldReader Item(string name, JsonElement[] items, int index) =>
        new(File, items[index], Join(name) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");

    /// <summary>
    /// Keeps order and duplicates, and gives an empty list when the field is absent. With ids set,
    /// an empty entry is refused as well.
    /// </summary>
    public List<string> Strings(string name, int maxCount, int maxLength, bool ids)
    {
        var items = Array(name, maxCount);
        var list = new List<string>(items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            var field = name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (items[i].ValueKind != JsonValueKind.String)
            {
                throw Fail(field, "must be a text, found " + Describe(items[i]));
            }

            var s = Text(items[i], field);
            if (s.Length > maxLength || (ids && s.Length == 0))
            {
                throw Fail(field, ids ? "is not a valid id" : $"is longer than {maxLength} characters");
            }

            list.Add(s);
        }

        return list;
    }

    private string Text(JsonElement e, string field)
    {
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Fail(field, "holds an escaped character that is not valid text");
        }
    }

    /// <summary>
    /// Has three outcomes: true with a value, false when the field is absent, and an exception for
    /// null. The name is marked as asked in each case.
    /// </summary>
    private bool TryGet(string name, out JsonElement element)
    {
        asked.Add(name);
        if (fields.TryGetValue(name, out element) && element.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        // A null is refused rather than read as "absent": hand-written nulls are usually a mistake.
        if (fields.ContainsKey(name))
        {
            throw Fail(name, "must not be null (leave the field out to take its default)");
        }

        return false;
    }

    /// <summary>
    /// Path "houses[0]" and field "owner" give "houses[0].owner". An empty field stands for the
    /// object itself and gives Path alone; an empty Path gives the field alone.
    /// </summary>
    private string Join(string field) =>
        field.Length == 0 ? Path : Path.Length == 0 ? field : Path + "." + field;

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "the number " + Shorten(e.GetRawText()),
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps messages short: a number of 30 digits shows its first 24 and three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 24 ? s : s[..24] + "...";
}
