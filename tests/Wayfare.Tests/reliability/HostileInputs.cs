/*
 * Builds random FsCheck inputs meant to upset JSON readers, as text or as bytes. Text draws by
 * weight from mutated seeds, JSON trees, decoded random bytes and single tokens; Bytes encodes
 * Text or gives raw bytes. Mutated picks a seed and one to six steps, which Apply carries out in
 * order on one buffer. JsonValue calls itself one level deeper for each array or object and draws
 * just leaf kinds once depth passes 80, so nesting ends at 81.
 */
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// Generators of hostile text for the readers: valid seeds cut, spliced and sprinkled with JSON tokens and
/// numbers at the edges of their types, random JSON trees (deep and wide), and plain random bytes.
/// </summary>
internal static class HostileInputs
{
    // Pieces that sit at the edges of what the readers take.
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", "\"", ",", ":", "null", "true", "false", "-1", "0", "1e309", "-1e309", "NaN", "Infinity",
        "2147483647", "2147483648", "-2147483649", "4294967296", "1.5", "-0", "1e-400", "\"\\ud800\"", "\"\\udfff\\ud800\"",
        "\"\\u0000\"", "\\", "\"../\"", "\"..\"", "\"/etc/passwd\"", "\"C:\\\\x\"", "\"Levels/../x\"", "\uFEFF", "//", "/*",
        "\"levels\"", "\"id\"", "\"isTutor\"", "\"LevelIndex\"", "\"Money\"", "\"PlayerData\"", "\"Vibration\"", "\"format\"",
        "\"owner\"", "\"startLevel\"", "\"maxLevel\"", "\"position\"", "\"houses\"", "\"players\"", "\"kind\"", "\"AI\"",
        "\"Player\"", "\"Neutral\"", "\"#FF00FF\"", "[0,0]", "{}", "[]", "\"\"", " ", "\n", "\u00e9", "\ud83d\ude00",
    ];

    /// <summary>
    /// The weights add up to 10, so about six texts in ten start from a seed, and seeds must hold
    /// at least one. Decoding turns invalid UTF-8 into U+FFFD, so broken byte sequences have to
    /// come from Bytes.
    /// </summary>
    public static Gen<string> Text(IReadOnlyList<string> seeds) =>
        Gen.Frequency(
            (6, Mutated(seeds)),
            (2, JsonValue(0).Select(v => v.ToString())),
            (1, RandomBytes().Select(b => Encoding.UTF8.GetString(b))),
            (1, Gen.Elements(Tokens.ToArray())));

    public static Gen<byte[]> Bytes(IReadOnlyList<string> seeds) =>
        Gen.Frequency(
            (8, Text(seeds).Select(s => Encoding.UTF8.GetBytes(s))),
            (2, RandomBytes()));

    private static Gen<byte[]> RandomBytes() =>
        Gen.Choose(0, 300).SelectMany(n => Gen.ArrayOf(Gen.Choose(0, 255).Select(b => (byte)b), n));

    private static Gen<string> Mutated(IReadOnlyList<string> seeds) =>
        from seed in Gen.Elements(seeds.ToArray())
        from count in Gen.Choose(1, 6)
        from steps in Gen.ArrayOf(Step(), count)
        select Apply(seed, steps);

    /// <summary>
    /// The position spans the whole int range because the text's length is not known until Apply,
    /// which reduces it to fit.
    /// </summary>
    private static Gen<(int Kind, int At, int Length, string Token)> Step() =>
        from kind in Gen.Choose(0, 5)
        from at in Gen.Choose(0, int.MaxValue)
        from length in Gen.Choose(1, 40)
        from token in Gen.Elements(Tokens.ToArray())
        select (kind, at, length, token);

    private static string Apply(string text, (int Kind, int At, int Length, string Token)[] steps)
    {
        var s = new StringBuilder(text);
        foreach (var (kind, at, length, token) in steps)
        {
            // Adding 1 lets a step land behind the last character: with 4 characters, at = 14
            // gives 14 % 5 = 4, an append.
            var i = s.Length == 0 ? 0 : at % (s.Length + 1);
            // Cut to what is left after i. At the end of the text n is 0, and kinds 1 to 3 then
            // fall to the default, a plain insert.
            var n = Math.Min(length, s.Length - i);
            switch (kind)
            {
                case 0: s.Insert(i, token); break;
                case 1 when n > 0: s.Remove(i, n); break;
                case 2 when n > 0: s.Insert(i, s.ToString(i, n)); break;
                case 3 when n > 0: s.Remove(i, n).Insert(i, token); break;
                case 4: s.Length = i; break;
                // Flips one bit of one UTF-16 unit: length 5 flips bit 5 and turns '{' (0x7B) into
                // '[' (0x5B). Lengths of 16 and more wrap round to bit 0.
                case 5 when i < s.Length: s[i] = (char)(s[i] ^ (1 << (length % 16))); break;
                default: s.Insert(i, token); break;
            }
        }

        return s.ToString();
    }

    /// <summary>A random JSON value whose depth may pass any reader's limit.</summary>
    private static Gen<StringBuilder> JsonValue(int depth) =>
        Gen.Choose(0, depth > 80 ? 3 : 7).SelectMany(kind => kind switch
        {
            0 => Gen.Elements(Tokens.ToArray()).Select(t => new StringBuilder(t)),
            1 => Gen.Choose(int.MinValue, int.MaxValue).Select(i => new StringBuilder(i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            2 => ArbMap.Default.GeneratorFor<string>().Select(t => new StringBuilder(System.Text.Json.JsonSerializer.Serialize(t ?? ""))),
            3 => Gen.Constant(new StringBuilder("null")),
            4 or 5 => JsonValue(depth + 1).Select(inner => new StringBuilder("[").Append(inner).Append(']')),
            _ => from key in Gen.Elements("levels", "id", "LevelIndex", "Money", "format", "players", "houses", "x")
                 from inner in JsonValue(depth + 1)
                 select new StringBuilder("{\"").Append(key).Append("\":").Append(inner).Append('}'),
        });
}
