/*
 * Plays whole levels from start to outcome to show that the bot can win them, that a passive human
 * loses them, and that the seed decides how a game runs. BotLevels.Start gives a seeded, running
 * game; HumanBot then drives it step by step, or nobody does. The determinism tests reduce a
 * play-out to a list of text lines through Trace and compare the lists.
 */
using R3;
using Wayfare.Core.Flow;
using Wayfare.Platform.Log;

namespace Wayfare.Tests.Bot;

public sealed class BotPlayoutTests
{
    /// <summary>
    /// Limits are in frames, at 60 a second: five minutes are 18,000 frames and ten are 36,000.
    /// </summary>
    private const int FIVE_MINUTES = 60 * 60 * 5;
    private const int TEN_MINUTES = 60 * 60 * 10;

    [SpreadTheory]
    [InlineData("LevelView 1", 1)]
    [InlineData("LevelView 1", 7)]
    [InlineData("LevelView 2", 1)]
    [InlineData("LevelView 2", 7)]
    [InlineData(BotLevels.TWO_OPPONENTS, 1)]
    [InlineData(BotLevels.TWO_OPPONENTS, 7)]
    public void The_bot_wins_through_the_pointer_alone(string level, int seed)
    {
        using var run = BotLevels.Start(BotLevels.Named(level), seed);
        var bot = new HumanBot(run.Game);
        var invariants = new PlayoutInvariants(run.Game);
        var frames = 0;
        // Running out of frames also leaves the loop; the state is then still not Win and the
        // assertion below reports it.
        while (!run.Ended && frames++ < FIVE_MINUTES)
        {
            bot.Step();
            invariants.Check();
        }

        Assert.True(run.State == LevelState.Win, $"{run.State} after {frames} frames; drags {bot.Drags}, swipes {bot.Swipes}");
        // A win with no drag at all would say nothing about play through the pointer.
        Assert.True(bot.Drags > 0);
        Assert.Empty(GameLog.Entries);
    }

    [SpreadTheory]
    [InlineData("LevelView 1")]
    [InlineData("LevelView 2")]
    [InlineData(BotLevels.TWO_OPPONENTS)]
    public void A_human_who_does_nothing_loses(string level)
    {
        using var run = BotLevels.Start(BotLevels.Named(level), 1);
        // No bot is created here, so only the opponents act.
        Assert.True(run.Game.RunUntil(() => run.Ended, TEN_MINUTES), $"still {run.State}");
        Assert.Equal(LevelState.Lose, run.State);
    }

    [SpreadTheory]
    [InlineData("LevelView 2", 3)]
    [InlineData(BotLevels.TWO_OPPONENTS, 5)]
    public void The_same_seed_plays_the_same_game(string level, int seed)
    {
        Assert.Equal(Trace(level, seed), Trace(level, seed));
    }

    [Fact]
    public void Another_seed_plays_another_game()
    {
        Assert.NotEqual(Trace(BotLevels.TWO_OPPONENTS, 5), Trace(BotLevels.TWO_OPPONENTS, 6));
    }

    // Every change of owner with its frame, and the outcome.
    private static List<string> Trace(string level, int seed)
    {
        using var run = BotLevels.Start(BotLevels.Named(level), seed);
        var trace = new List<string>();
        var game = run.Game;
        // Disposed before the game, since using declarations end in reverse order, so tearing the
        // game down adds no lines.
        using var subscriptions = new CompositeDisposable();
        foreach (var house in game.Level.Houses)
        {
            // Subscribing delivers the current owner at once, so the trace opens with the starting
            // owners.
            house.Owner.Subscribe(o => trace.Add($"{game.Loop.Time.FrameCount} {house.Name} {o.Name}")).AddTo(subscriptions);
        }

        foreach (var tower in game.Level.Towers)
        {
            tower.Owner.Subscribe(o => trace.Add($"{game.Loop.Time.FrameCount} {tower.Name} {o.Name}")).AddTo(subscriptions);
        }

        var bot = new HumanBot(game);
        bot.RunUntil(() => run.Ended, FIVE_MINUTES);
        trace.Add($"{game.Loop.Time.FrameCount} {run.State} drags {bot.Drags} swipes {bot.Swipes}");
        return trace;
    }
}
