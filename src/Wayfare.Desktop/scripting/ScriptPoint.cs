using System.Globalization;
using System.Numerics;

namespace Wayfare.Desktop.Scripting;

/// <summary>
/// A point of an input script: window pixels from the bottom left ("270 480"), shares of the window ("50% 25%"),
/// or the id of a building of the current level ("@h1"), placed where the camera shows it.
/// </summary>
public readonly record struct ScriptPoint(string? Id, float X, float Y, bool XShare, bool YShare)
{
    public static ScriptPoint OfId(string id) => new(id, 0, 0, false, false);

    /// <summary>Reads a point from <paramref name="words"/> at <paramref name="index"/>, advancing past it.</summary>
    public static ScriptPoint Read(IReadOnlyList<string> words, ref int index)
    {
        if (index >= words.Count)
        {
            throw new FormatException("a point is missing (x y in pixels, x% y% of the window, or @id of a building)");
        }

        var first = words[index];
        if (first.StartsWith('@'))
        {
            index++;
            if (first.Length == 1)
            {
                throw new FormatException("\"@\" needs the id of a building, e.g. @h1");
            }

            return OfId(first[1..]);
        }

        if (index + 1 >= words.Count)
        {
            throw new FormatException($"the point \"{first}\" needs a second coordinate");
        }

        var (x, xs) = Coordinate(first);
        var (y, ys) = Coordinate(words[index + 1]);
        index += 2;
        return new ScriptPoint(null, x, y, xs, ys);
    }

    /// <summary>The point in window pixels (origin bottom left), or null when an id cannot be placed.</summary>
    public Vector2? Resolve(Vector2 window, IScriptHost host)
    {
        if (Id != null)
        {
            return host.TryLocate(Id, out var screen) ? screen : null;
        }

        return new Vector2(XShare ? X / 100f * window.X : X, YShare ? Y / 100f * window.Y : Y);
    }

    public override string ToString() =>
        Id != null ? "@" + Id : string.Create(CultureInfo.InvariantCulture, $"{X}{(XShare ? "%" : "")} {Y}{(YShare ? "%" : "")}");

    private static (float Value, bool Share) Coordinate(string word)
    {
        var share = word.EndsWith('%');
        var digits = share ? word[..^1] : word;
        if (!float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new FormatException($"\"{word}\" is not a coordinate");
        }

        return (v, share);
    }
}
