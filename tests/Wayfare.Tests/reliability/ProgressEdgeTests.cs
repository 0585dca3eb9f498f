using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Tests.Bot;
using Wayfare.Tests.UI;

namespace Wayfare.Tests.Reliability;

/// <summary>Stored progress at the edges of its values, taken through a whole start, a level and a quit; damaged records kept aside.</summary>
public sealed class ProgressEdgeTests
{
    [ExpectsLoggedErrors]
    // The shown and reported number is the index plus one; it never wraps to a negative number.
    [Theory]
    [InlineData("""{"LevelIndex":-5,"Money":-100}""", 0, -100, true)] // damaged but readable: the first regular level, from then on, reported
    [InlineData("""{"LevelIndex":2147483647,"Money":2147483647}""", int.MaxValue, int.MaxValue, false)]
    [InlineData("""{"LevelIndex":2147483646,"Money":0}""", int.MaxValue - 1, 0, false)]
    [InlineData("""{"LevelIndex":12345,"Money":0}""", 12345, 0, false)] // far past the last level: the cycle
    public void TheGameStartsPlaysAndSavesWhateverIndexIsStored(string stored, int index, int money, bool reported)
    {
        var store = new InMemorySettingsStore();
        store.SetString(Constants.PLAYER_DATA, stored);
        GameLog.Clear();
        using var game = TestGame.Start(BotLevels.Named("LevelView 1"), new TestGameOptions { Store = store });
        game.Run(game.Game.StartLevel);
        game.RunFrames(600);

        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        Assert.Equal(index, game.Level.LevelIndex);
        var number = index == int.MaxValue ? int.MaxValue : index + 1;
        Assert.Equal($"Level {number}", game.Ui().Hud.Level.Text);
        Assert.Contains($"\"event\":\"level_started\",\"level\":{number}", Assert.Single(game.Sdk.Analytics.Lines));
        Assert.Equal(reported, GameLog.Entries.Any(e => e.StartsWith("error: no level template for index", StringComparison.Ordinal)));

        game.Host.Quit();
        Assert.Equal($"{{\"LevelIndex\":{index},\"Money\":{money}}}", store.GetString(Constants.PLAYER_DATA));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void EachDamagedRecordIsKeptUnderItsOwnKeyUpToFive()
    {
        var store = new InMemorySettingsStore();
        for (var start = 1; start <= 7; start++)
        {
            // Every start finds a new damaged record (the same one twice at the third start).
            var damaged = start == 3 ? "broken 2" : "broken " + start;
            store.SetString(Constants.PLAYER_DATA, damaged);
            new PlayerDataProvider(store).Initialize();
        }

        Assert.Equal("broken 1", store.GetString("PlayerData.damaged"));
        Assert.Equal("broken 2", store.GetString("PlayerData.damaged.2"));
        Assert.Equal("broken 4", store.GetString("PlayerData.damaged.3"));
        Assert.Equal("broken 5", store.GetString("PlayerData.damaged.4"));

        // All five taken: the last key holds the newest, so the first ones and the latest are kept.
        Assert.Equal("broken 7", store.GetString("PlayerData.damaged.5"));
        Assert.False(store.HasKey("PlayerData.damaged.6"));
        Assert.Contains(GameLog.Entries, e => e.EndsWith("the text is kept under \"PlayerData.damaged.5\"", StringComparison.Ordinal));
    }
}
