/*
 * Builds random levels for property tests: FsCheck generators draw house tuples, and Json() writes
 * them out as the text of a level file. House() draws a single tuple; Houses() draws one to
 * twelve, drops those that stand too close, and only then numbers the rest and gives the first to
 * the human, so ids run without gaps. Json() writes four fixed players whose ids match Owners, so
 * an owner added there needs a player in Json() too.
 */
using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Wayfare.Tests.Reliability;

/// <summary>Generated level files that are valid by construction: every value anywhere in its allowed range.</summary>
internal static class ValidLevels
{
    private static readonly string[] Owners = ["human", "red", "green", "neutral"];

    /// <summary>The first house is the human's (a level without one is refused); houses crowd no closer than the reader allows.</summary>
    public static Gen<(string Id, string Owner, float X, float Y, int Start, int Max)[]> Houses() =>
        Gen.Choose(1, 12).SelectMany(n => Gen.ArrayOf(House(), n)).Select(houses =>
            Spaced(houses).Select((h, i) => h with { Id = "h" + i.ToString(CultureInfo.InvariantCulture), Owner = i == 0 ? "human" : h.Owner }).ToArray());

    /// <summary>
    /// Measures each house only against those already kept, so the first one stays and the result
    /// is not empty. On one row, x = 0, 0.5 and 1.2 keeps 0 and 1.2: the dropped 0.5 no longer
    /// counts.
    /// </summary>
    private static List<(string Id, string Owner, float X, float Y, int Start, int Max)> Spaced((string Id, string Owner, float X, float Y, int Start, int Max)[] houses)
    {
        var kept = new List<(string Id, string Owner, float X, float Y, int Start, int Max)>();
        foreach (var h in houses)
        {
            if (kept.TrueForAll(k => MathF.Sqrt(((k.X - h.X) * (k.X - h.X)) + ((k.Y - h.Y) * (k.Y - h.Y))) >= 1.001f))
            {
                kept.Add(h);
            }
        }

        return kept;
    }

    /// <summary>
    /// The start level is drawn after max and from 0 to max, so it cannot exceed it.
    /// </summary>
    private static Gen<(string Id, string Owner, float X, float Y, int Start, int Max)> House() =>
        from owner in Gen.Elements(Owners)
        from x in Coordinate()
        from y in Coordinate()
        from max in Gen.Frequency((3, Gen.Choose(1, 9999)), (1, Gen.Elements(1, 9, 10, 29, 30, 9999)))
        from start in Gen.Frequency((3, Gen.Choose(0, max)), (1, Gen.Elements(0, max)))
        select ("", owner, x, y, start, max);

    // Floats that print and read back exactly, up to the limits of the field.
    private static Gen<float> Coordinate() =>
        Gen.Frequency(
            (4, Gen.Choose(-100000, 100000).Select(i => i / 100f)),
            (1, Gen.Elements(-1000f, 1000f, 0f, -0.5f, 1e-6f)));

    public static string Json((string Id, string Owner, float X, float Y, int Start, int Max)[] houses)
    {
        var s = new StringBuilder("""{"format":1,"players":[{"id":"human","kind":"Player","color":"#2F80ED"},""");
        s.Append("""{"id":"red","kind":"AI","color":"#EB5757","actionDelay":0.01},{"id":"green","kind":"AI","color":"#27AE60"},""");
        s.Append("""{"id":"neutral","kind":"Neutral","color":"#9AA0A6"}],"houses":[""");
        for (var i = 0; i < houses.Length; i++)
        {
            var h = houses[i];
            // Numbers use the invariant culture because a decimal comma would split one coordinate
            // into two array elements.
            s.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture,
                $$"""{"id":"{{h.Id}}","owner":"{{h.Owner}}","position":[{{h.X.ToString("R", CultureInfo.InvariantCulture)}},{{h.Y.ToString("R", CultureInfo.InvariantCulture)}}],"startLevel":{{h.Start}},"maxLevel":{{h.Max}}}""");
        }

        return s.Append("]}").ToString();
    }
}
