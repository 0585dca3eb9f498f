using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;

namespace Wayfare.Desktop.Tests;

public sealed class LevelGarbageTests
{
    private sealed class Level : ILevelInfo
    {
        public ReadOnlyReactiveProperty<LevelState> State => throw new NotSupportedException();

        public int LevelIndex => 0;

        public House[] Houses => [];

        public Tower[] Towers => [];

        public PlayerController[] Players => [];
    }

    // One letter a frame: the level on screen ("-" none). A collection follows each change on its third frame,
    // once, and a change before then is folded into it.
    [Theory]
    [InlineData("aa", 0)]
    [InlineData("aaa", 1)]
    [InlineData("aaaaaaaaaa", 1)]
    [InlineData("aabbb", 1)]
    [InlineData("aaabbb", 2)]
    [InlineData("aaa---", 2)]
    [InlineData("aaabbbaaa", 3)]
    [InlineData("------", 0)]
    public void CollectsOnceAfterEachLevelChange(string frames, int collections)
    {
        var levels = new Dictionary<char, ILevelInfo> { ['a'] = new Level(), ['b'] = new Level() };
        var garbage = new LevelGarbage();
        foreach (var f in frames)
        {
            garbage.Tick(levels.GetValueOrDefault(f));
        }

        Assert.Equal(collections, garbage.Collections);
    }
}
