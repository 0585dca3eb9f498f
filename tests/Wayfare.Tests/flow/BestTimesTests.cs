/*
 * Exercises BestTimes against an in-memory settings store, covering what is recorded, how it is
 * stored, how damaged text is read and how a time is shown. Loading a second instance from the
 * same store stands for the next run of the game, so a value must have reached the store to be
 * seen there.
 */
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Flow;

/// <summary>Best times: only a better time replaces a stored one, and a damaged value neither crashes nor vanishes.</summary>
public sealed class BestTimesTests
{
    private static BestTimes Load(InMemorySettingsStore store)
    {
        var times = new BestTimes(store);
        times.Initialize();
        return times;
    }

    /// <summary>
    /// With 30 stored, 40 is refused and 30 stays; with 50 stored, 40 replaces it. NaN and negative
    /// times are refused even when nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(null, 40f, true, 40f)]
    [InlineData(30f, 40f, false, 30f)]
    [InlineData(50f, 40f, true, 40f)]
    [InlineData(null, float.NaN, false, null)]
    [InlineData(null, -1f, false, null)]
    public void A_time_is_kept_only_when_it_beats_the_stored_best(float? stored, float seconds, bool kept, float? best)
    {
        var store = new InMemorySettingsStore();
        var times = Load(store);
        if (stored.HasValue)
        {
            times.Record(2, stored.Value);
        }

        Assert.Equal(kept, times.Record(2, seconds));
        Assert.Equal(best, times.Get(2));

        // Saved at once, and read back the same by the next run.
        Assert.Equal(best, Load(store).Get(2));
    }

    [Fact]
    public void The_stored_form_is_keyed_by_level_number()
    {
        var store = new InMemorySettingsStore();
        Load(store).Record(0, 41.254f);
        // Level index 0 is stored under the key "1", and 41.254 is rounded to two decimals.
        Assert.Equal("""{"1":41.25}""", store.GetString(BestTimes.KEY));
        Assert.False(store.HasKey(Constants.PLAYER_DATA));
    }

    [Theory]
    [ExpectsLoggedErrors]
    [InlineData("not json", true)]
    [InlineData("null", false)]
    [InlineData("""{"0":5,"x":5,"3":-2,"4":7}""", false)]
    public void A_damaged_value_starts_without_the_broken_entries(string text, bool keptAside)
    {
        var store = new InMemorySettingsStore();
        store.SetString(BestTimes.KEY, text);
        var times = Load(store);

        // Keys are one above the index: "0" would be index -1, "3" with its negative time is index
        // 2, and "4" is index 3, the one entry that survives. Text that does not parse is also
        // kept under DAMAGED_KEY; "null" parses, so it is not.
        Assert.Null(times.Get(-1));
        Assert.Null(times.Get(2));
        Assert.Equal(text.Contains("\"4\":7", StringComparison.Ordinal) ? 7f : null, times.Get(3));
        Assert.Equal(keptAside, store.HasKey(BestTimes.DAMAGED_KEY));
    }

    /// <summary>
    /// Seconds are cut, not rounded (41.9 shows 0:41); 725 is 12 * 60 + 5, and huge times stop at
    /// 99:59.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(41.9f, "0:41")]
    [InlineData(725f, "12:05")]
    [InlineData(1e9f, "99:59")]
    public void Times_show_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, BestTimes.Format(seconds));
}
