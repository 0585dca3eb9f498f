using Wayfare.Core;
using Wayfare.Enums;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Tests.Bot;

namespace Wayfare.Tests.Reliability;

/// <summary>Stored progress at the edges of its values, taken through a whole start, a level and a quit.</summary>
public sealed class ProgressEdgeTests
{
    [ExpectsLoggedErrors]
    [Theory]
    [InlineData("""{"LevelIndex":-5,"Money":-100}""", -5, -100, true)] // damaged but readable: the first regular level, reported
    [InlineData("""{"LevelIndex":2147483647,"Money":2147483647}""", int.MaxValue, int.MaxValue, false)]
    [InlineData("""{"LevelIndex":12345,"Money":0}""", 12345, 0, false)] // far past the last level: the cycle
    public void TheGameStartsPlaysAndSavesWhateverIndexIsStored(string stored, int index, int money, bool reported)
    {
        var store = new InMemorySettingsStore();
        store.SetString(Constants.PLAYER_DATA, stored);
        BotLevels.ResetStatics();
        GameLog.Clear();
        using var game = TestGame.Start(BotLevels.Named("LevelView 1"), new TestGameOptions { Store = store });
        game.Run(game.Game.StartLevel);
        game.RunFrames(600);

        Assert.Equal(LevelState.Started, game.Level.State.CurrentValue);
        Assert.Equal(index, game.Level.LevelIndex);
        Assert.Equal(reported, GameLog.Entries.Any(e => e.StartsWith("error: no level template for index", StringComparison.Ordinal)));

        game.Host.Quit();
        Assert.Equal($"{{\"LevelIndex\":{index},\"Money\":{money}}}", store.GetString(Constants.PLAYER_DATA));
    }
}
