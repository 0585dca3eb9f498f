using System.Globalization;
using System.Text.Json;
using Wayfare.Core.Composition;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Progress;

/// <summary>
/// The best winning time of every level, by level number, kept under its own settings key so that "PlayerData"
/// keeps its exact form. Stored form: <c>{"1":41.25,"4":63.5}</c> (seconds of game time from start to win).
/// A stored value that cannot be read starts empty; the damaged text is kept under <see cref="DAMAGED_KEY"/>.
/// </summary>
public sealed class BestTimes : IInitializable
{
    public const string KEY = "BestTimes";

    public const string DAMAGED_KEY = "BestTimes.damaged";

    private readonly ISettingsStore store;
    private Dictionary<string, float> times = new();

    public BestTimes(ISettingsStore store) => this.store = store;

    public void Initialize() => Load();

    /// <summary>The best time of the level at catalogue place <paramref name="position"/>, or null when it has none.</summary>
    public float? Get(int position) =>
        times.TryGetValue(Key(position), out var seconds) ? seconds : null;

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored best (or there is none) and saves at once; true when it did.</summary>
    public bool Record(int position, float seconds)
    {
        if (position < 0 || !float.IsFinite(seconds) || seconds < 0f)
        {
            return false;
        }

        var key = Key(position);
        if (times.TryGetValue(key, out var best) && best <= seconds)
        {
            return false;
        }

        // Hundredths are enough for a player and keep the stored text short.
        times[key] = MathF.Round(seconds, 2);
        store.SetString(KEY, JsonSerializer.Serialize(times));
        store.Save();
        return true;
    }

    /// <summary>"0:41" or "12:05": minutes and whole seconds.</summary>
    public static string Format(float seconds)
    {
        var whole = (int)MathF.Min(seconds, 99 * 60 + 59);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }

    private static string Key(int position) => (position + 1).ToString(CultureInfo.InvariantCulture);

    private void Load()
    {
        if (!store.HasKey(KEY))
        {
            return;
        }

        var text = store.GetString(KEY);
        try
        {
            var loaded = JsonSerializer.Deserialize<Dictionary<string, float>>(text);
            if (loaded != null)
            {
                times = Valid(loaded);
                return;
            }
        }
        catch (JsonException e)
        {
            GameLog.Error($"stored best times \"{KEY}\" could not be read ({e.Message}); starting without them, the text is kept under \"{DAMAGED_KEY}\"");
            store.SetString(DAMAGED_KEY, text);
            return;
        }

        GameLog.Error($"stored best times \"{KEY}\" hold no object; starting without them");
    }

    // Entries that name no level number or hold no sensible time are dropped, the rest kept.
    private static Dictionary<string, float> Valid(Dictionary<string, float> loaded)
    {
        var result = new Dictionary<string, float>(loaded.Count);
        foreach (var (key, seconds) in loaded)
        {
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 1
                && float.IsFinite(seconds) && seconds >= 0f)
            {
                result[Key(number - 1)] = seconds;
            }
        }

        return result;
    }
}
