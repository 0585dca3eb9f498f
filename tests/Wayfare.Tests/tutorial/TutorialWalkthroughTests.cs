using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Platform.Log;
using Wayfare.Tests.Bot;
using Xunit.Abstractions;

namespace Wayfare.Tests.Tutorial;

/// <summary>Each shipped tutorial level played to a win through the pointer, following its hints.</summary>
public sealed class TutorialWalkthroughTests
{
    private readonly ITestOutputHelper output;

    public TutorialWalkthroughTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("1TutorLevel", 1)]
    [InlineData("1TutorLevel", 7)]
    [InlineData("0TutorLevel", 1)]
    [InlineData("0TutorLevel", 7)]
    [InlineData("2TutorLevel", 1)]
    [InlineData("2TutorLevel", 7)]
    [InlineData("1TutorLevel", 3)]
    [InlineData("0TutorLevel", 3)]
    [InlineData("2TutorLevel", 3)]
    [InlineData("1TutorLevel", 12)]
    [InlineData("0TutorLevel", 12)]
    [InlineData("2TutorLevel", 12)]
    public void TheBotCompletesTheTutorialLevelByFollowingItsHints(string name, int seed)
    {
        using var t = TutorialGame.Shipped(name, seed);
        var bot = new TutorialBot(t);
        var taken = new List<string>();
        using var subscriptions = new CompositeDisposable();
        foreach (var house in t.Level.Houses)
        {
            house.Owner.Skip(1).Where(static o => o is AiPlayerController).Subscribe(_ => taken.Add(house.Name)).AddTo(subscriptions);
        }

        t.StartLevel();
        bot.CloseCard();
        if (t.Script is { } script)
        {
            bot.PlayHouseTutorial(script);
        }
        else
        {
            bot.PlayTowerTutorial(t.TowerScript!);
        }

        // The lessons before the last step need no opponent: the computer takes nothing while they run.
        Assert.True(taken.Count == 0, "the computer took " + string.Join(", ", taken) + " during the lesson");
        bot.Conquer(180f);
        output.WriteLine($"{name} seed {seed}: won after {t.Game.Loop.Time.GameTime:0.0} s of game time, {bot.Log.Count} gestures");
        Assert.Empty(GameLog.Entries);
    }

    [Theory]
    [InlineData("1TutorLevel", 1)]
    [InlineData("0TutorLevel", 1)]
    [InlineData("2TutorLevel", 1)]
    [InlineData("1TutorLevel", 5)]
    [InlineData("0TutorLevel", 5)]
    [InlineData("2TutorLevel", 5)]
    public void TheHumanTestBotWinsEachTutorialLevelWithTheHintsOnTheLabels(string name, int seed)
    {
        using var t = TutorialGame.Shipped(name, seed);
        var bot = new HumanBot(t.Game);
        var hints = new TutorialHintWatch(t);
        t.StartLevel();
        new TutorialBot(t).CloseCard();
        var frames = 0;
        while (t.Level.State.CurrentValue == LevelState.Started && frames++ < 60 * 60 * 5)
        {
            bot.Step();
            hints.Check();
        }

        output.WriteLine($"{name} seed {seed}: {t.Level.State.CurrentValue} after {t.Game.Loop.Time.GameTime:0.0} s; drags {bot.Drags}, swipes {bot.Swipes}; hints {hints.Seen}");
        Assert.Equal(LevelState.Win, t.Level.State.CurrentValue);
        Assert.Equal(t.Script != null ? 2 : 1, hints.Seen);
        Assert.Empty(GameLog.Entries);
    }
}
