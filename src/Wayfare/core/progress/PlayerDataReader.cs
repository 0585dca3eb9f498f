using System.Text.Json;
using System.Text.Json.Nodes;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Progress;

/// <summary>
/// Reads the stored progress text. A coin balance outside 32 bits costs only the coins: the rest of the record
/// is read without it. Anything else that is not a whole record is refused.
/// </summary>
public static class PlayerDataReader
{
    /// <summary>
    /// The record in <paramref name="text"/>, or null with the reason in <paramref name="problem"/>. When the
    /// record was read without its coins, <paramref name="problem"/> says so too.
    /// </summary>
    public static PlayerData? Read(string text, out string? problem)
    {
        try
        {
            var loaded = Json.FromJson<PlayerData>(text);
            problem = loaded == null ? "it holds no object" : null;
            return loaded;
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        var withoutMoney = WithoutOversizedMoney(text);
        if (withoutMoney == null)
        {
            return null;
        }

        try
        {
            var rest = Json.FromJson<PlayerData>(withoutMoney);
            if (rest != null)
            {
                problem = "the coin balance does not fit in 32 bits; the coins start again from 0";
            }

            return rest;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The text with its "Money" member taken out, when that member is a number beyond 32 bits; else null.</summary>
    private static string? WithoutOversizedMoney(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject record)
            {
                return null;
            }

            string? name = null;
            foreach (var member in record)
            {
                if (string.Equals(member.Key, nameof(PlayerData.Money), StringComparison.OrdinalIgnoreCase))
                {
                    if (name != null || !IsBeyond32Bits(member.Value))
                    {
                        return null;
                    }

                    name = member.Key;
                }
            }

            if (name == null)
            {
                return null;
            }

            record.Remove(name);
            return record.ToJsonString();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static bool IsBeyond32Bits(JsonNode? value)
    {
        if (value is not JsonValue number || number.GetValueKind() != JsonValueKind.Number)
        {
            return false;
        }

        // A whole number too long for a double still reads as an infinity, which is beyond 32 bits too.
        var raw = number.ToJsonString();
        if (raw.Contains('.', StringComparison.Ordinal))
        {
            return false;
        }

        return double.TryParse(raw, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d)
            && (d > int.MaxValue || d < int.MinValue);
    }
}
