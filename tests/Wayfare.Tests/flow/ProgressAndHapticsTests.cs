/*
 * Checks what is kept in the settings store between runs: the player's progress and the vibration
 * switch, along with the rule for remote level thresholds. Each storage test prepares an in-memory
 * store, builds the provider or manager on it and compares both the values read and the text, keys
 * and save count left behind. A recording haptics object shows which patterns were played.
 */
using Wayfare.Core.Ads;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Flow;

public sealed class ProgressAndHapticsTests
{
    /// <summary>
    /// A missing key is a normal first start, and missing or null fields read as 0. Text that is
    /// present but yields no record counts as damaged, including "null" and the empty string.
    /// </summary>
    [ExpectsLoggedErrors]
    [Theory]
    [InlineData(null, 0, 0, false)]
    [InlineData("""{"Money":50}""", 0, 50, false)]
    [InlineData("""{"LevelIndex":3,"Money":800}""", 3, 800, false)]
    [InlineData("""{"money":7,"levelindex":2}""", 2, 7, false)]
    [InlineData("""{"LevelIndex":null,"Money":9}""", 0, 9, false)]
    [InlineData("null", 0, 0, true)]
    [InlineData("", 0, 0, true)]
    [InlineData("{\"LevelIndex\":3,", 0, 0, true)]
    [InlineData("[1,2]", 0, 0, true)]
    [InlineData("""{"LevelIndex":"three"}""", 0, 0, true)]
    public void StoredForms(string? stored, int levelIndex, int money, bool damaged)
    {
        // The check below treats any log entry as a sign of damage, so entries left by earlier
        // tests have to go first.
        GameLog.Clear();
        var store = new InMemorySettingsStore();
        if (stored != null)
        {
            store.SetString(Constants.PLAYER_DATA, stored);
        }

        var provider = new PlayerDataProvider(store);
        provider.Initialize();

        Assert.Equal(levelIndex, provider.LevelIndex);
        Assert.Equal(money, provider.Money);
        // Loading does not trigger a save, even when it has just put damaged text under its own
        // key.
        Assert.Equal(0, store.SaveCount);
        Assert.Equal(damaged, store.HasKey(PlayerDataProvider.DAMAGED_KEY));
        Assert.Equal(damaged, GameLog.Entries.Count > 0);
        if (damaged)
        {
            // Nothing is lost: the text is kept beside the fresh record, and survives the next save.
            provider.SaveData();
            Assert.Equal(stored, store.GetString(PlayerDataProvider.DAMAGED_KEY));
            Assert.Equal("{\"LevelIndex\":0,\"Money\":0}", store.GetString(Constants.PLAYER_DATA));
        }
    }

    [Fact]
    public void SavingWritesTheExactCompactForm()
    {
        var store = new InMemorySettingsStore();
        var provider = new PlayerDataProvider(store);
        provider.Initialize();
        provider.IncrementLevelIndex();
        provider.IncrementLevelIndex();
        provider.IncrementLevelIndex();
        provider.Money = 800;
        // Changes stay in memory until `SaveData`; neither the increments nor the new amount has
        // reached the store yet.
        Assert.False(store.HasKey(Constants.PLAYER_DATA));

        provider.SaveData();
        Assert.Equal("{\"LevelIndex\":3,\"Money\":800}", store.GetString(Constants.PLAYER_DATA));
        Assert.Equal(1, store.SaveCount);
    }

    [Fact]
    public void VibrationIsOnAtFirstStartAndSwitchingItOffPersists()
    {
        var store = new InMemorySettingsStore();
        var haptics = new RecordingHaptics();
        var vibration = new VibrationManager(store, haptics);
        Assert.True(vibration.VibrationEnable);

        vibration.Success();
        vibration.ConnectLine();
        vibration.Explosion();
        vibration.HitPlayer();
        vibration.Failure();
        Assert.Equal([HapticPattern.Success, HapticPattern.Selection, HapticPattern.HeavyImpact, HapticPattern.Warning, HapticPattern.Failure], haptics.Played);

        vibration.VibrationEnable = false;
        // The default of -1 tells a stored 0 from a missing key, which a default of 0 would hide.
        Assert.Equal(0, store.GetInt(Constants.VIBRATION, -1));
        Assert.Equal(1, store.SaveCount);

        // A second manager on the same store stands in for a restart: it must read the switch as
        // off and play nothing.
        var afterRestart = new VibrationManager(store, haptics);
        haptics.Clear();
        afterRestart.Success();
        Assert.Empty(haptics.Played);
    }

    /// <summary>
    /// Only 1 counts as on; other stored numbers, 2 and -1 among them, read as off.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void StoredVibrationValues(int stored, bool on)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(Constants.VIBRATION, stored);
        Assert.Equal(on, new VibrationManager(store, new RecordingHaptics()).VibrationEnable);
    }

    /// <summary>
    /// The level is reached when the index is at least the value minus 1. For 3 that means index 2.
    /// For 0 the unsigned subtraction wraps to 4294967295, which no int reaches, so 0 switches the
    /// feature off. Index -1 fails against 1 - 1 = 0, so the index keeps its sign in the
    /// comparison.
    /// </summary>
    [Theory]
    [InlineData(0u, 0, false)]
    [InlineData(0u, int.MaxValue, false)]
    [InlineData(1u, 0, true)]
    [InlineData(1u, -1, false)]
    [InlineData(3u, 1, false)]
    [InlineData(3u, 2, true)]
    [InlineData(uint.MaxValue, int.MaxValue, false)]
    public void ThresholdsSubtractInUnsignedArithmetic(uint value, int levelIndex, bool reached) =>
        Assert.Equal(reached, RemoteThreshold.IsReached(levelIndex, value));
}
