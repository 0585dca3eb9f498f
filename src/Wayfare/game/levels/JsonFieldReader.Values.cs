/*
 * Turns the fields of one JSON object into typed, range-checked values. The LevelField overloads
 * unpack a field's name, fallback and limits and pass them to the overloads that take a name.
 * Those look the field up through TryGet, directly or by way of OptionalString, which also marks
 * it as asked for Finish. An absent field gives the fallback, while a present one of the wrong
 * kind or out of range throws.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Levels;

internal sealed partial class JsonFieldReader
{
    public float Float(LevelField<float> f) => Float(f.Name, f.Fallback, (float)f.Min, (float)f.Max);

    public int Int(LevelField<int> f) => Int(f.Name, f.Fallback, (int)f.Min, (int)f.Max);

    public int RequiredInt(LevelField<int> f) => RequiredInt(f.Name, (int)f.Min, (int)f.Max);

    public bool Bool(LevelField<bool> f) => Bool(f.Name, f.Fallback);

    public T Enum<T>(LevelField<T> f)
        where T : struct, Enum => Enum(f.Name, f.Fallback);

    public T RequiredEnum<T>(LevelField<T> f)
        where T : struct, Enum => RequiredEnum<T>(f.Name);

    /// <summary>
    /// Only Max is passed on, and it bounds each component on both sides: a Max of 50 admits -50 to
    /// 50.
    /// </summary>
    public Vector2 Vector2(LevelField<Vector2> f) => Vector2(f.Name, f.Fallback, (float)f.Max);

    public Vector2 RequiredVector2(LevelField<Vector2> f) => RequiredVector2(f.Name, (float)f.Max);

    public Vector3 Vector3(LevelField<Vector3> f) => Vector3(f.Name, f.Fallback, (float)f.Max);

    public int Int(string name, int fallback, int min, int max)
    {
        if (!TryGet(name, out var e))
        {
            return fallback;
        }

        // TryGetInt32 also returns false for 1.5 and for numbers beyond the int range such as
        // 3000000000, so both end in this message.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
        {
            throw Fail(name, "must be a whole number, found " + Describe(e));
        }

        if (v < min || v > max)
        {
            throw Fail(name, $"{v} is outside {min} to {max}");
        }

        return v;
    }

    /// <summary>
    /// The 0 is never returned as a fallback: once Has finds the field, Int either reads it or
    /// throws.
    /// </summary>
    public int RequiredInt(string name, int min, int max) =>
        Has(name) ? Int(name, 0, min, max) : throw Fail(name, "is missing");

    public float Float(string name, float fallback, float min, float max)
    {
        if (!TryGet(name, out var e))
        {
            return fallback;
        }

        return ToFloat(e, name, min, max);
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var e))
        {
            return fallback;
        }

        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, "must be true or false, found " + Describe(e)),
        };
    }

    public T Enum<T>(string name, T fallback) where T : struct, Enum
    {
        var text = OptionalString(name, 64);
        if (text == null)
        {
            return fallback;
        }

        // Names only: a number or a differently cased name is a typo we want to hear about.
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.Ordinal))
            {
                return value;
            }
        }

        // An empty text lands here too, since only an absent field gives the fallback.
        throw Fail(name, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    public T RequiredEnum<T>(string name) where T : struct, Enum =>
        Has(name) ? Enum(name, default(T)) : throw Fail(name, "is missing");

    public Vector2 Vector2(string name, Vector2 fallback, float limit = MAX_COORDINATE)
    {
        if (!TryGet(name, out var e))
        {
            return fallback;
        }

        var v = Numbers(e, name, 2, limit);
        return new Vector2(v[0], v[1]);
    }

    public Vector2 RequiredVector2(string name, float limit = MAX_COORDINATE) =>
        Has(name) ? Vector2(name, default, limit) : throw Fail(name, "is missing");

    public Vector3 Vector3(string name, Vector3 fallback, float limit = MAX_COORDINATE)
    {
        if (!TryGet(name, out var e))
        {
            return fallback;
        }

        var v = Numbers(e, name, 3, limit);
        return new Vector3(v[0], v[1], v[2]);
    }

    public Color Color(string name, Color fallback)
    {
        var text = OptionalString(name, 16);
        if (text == null)
        {
            return fallback;
        }

        // The length test comes first, so a short form such as "#FFF" is refused whatever the
        // parser would accept.
        if (text.Length != 7 || !Platform.Rendering.Color.TryParseHex(text, out var color))
        {
            throw Fail(name, $"\"{text}\" is not a colour of the form \"#RRGGBB\"");
        }

        return color;
    }

    public Color RequiredColor(string name) =>
        Has(name) ? Color(name, default) : throw Fail(name, "is missing");

    /// <summary>
    /// The count must match exactly, which lets the vector methods index the result without a check
    /// of their own.
    /// </summary>
    private float[] Numbers(JsonElement e, string name, int count, float limit)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
        {
            throw Fail(name, $"must be a list of {count} numbers, found " + Describe(e));
        }

        var result = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index becomes part of the name, so a bad second entry of "size" is reported as
            // size[1].
            result[i] = ToFloat(item, name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", -limit, limit);
            i++;
        }

        return result;
    }

    private float ToFloat(JsonElement e, string name, float min, float max)
    {
        // A number such as 1e999 can come back from TryGetDouble as infinity rather than as a
        // failure, hence the IsFinite test.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fail(name, "must be a finite number, found " + Describe(e));
        }

        // Compared as a double, before narrowing, so rounding cannot pull a value into range: with
        // a max of 1, 1.00000001 is refused although it would become 1 as a float. Both limits are
        // allowed values.
        if (d < min || d > max)
        {
            throw Fail(name, string.Create(CultureInfo.InvariantCulture, $"{d} is outside {min} to {max}"));
        }

        return (float)d;
    }
}
