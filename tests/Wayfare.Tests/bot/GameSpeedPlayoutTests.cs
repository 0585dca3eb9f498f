/*
 * Plays the same level and seed twice with the bot, once at normal and once at triple speed, and
 * compares the outcomes and the frame counts. Play sets the speed through a key press before the
 * bot takes over.
 */
using Wayfare.Core.Flow;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;
using Xunit.Abstractions;

namespace Wayfare.Tests.Bot;

/// <summary>Triple speed plays the same shipped levels to the same end in about a third of the frames.</summary>
public sealed class GameSpeedPlayoutTests(ITestOutputHelper output)
{
    private const int FIVE_MINUTES = 60 * 60 * 5;

    [Theory]
    [InlineData("LevelView 1", 1)]
    [InlineData("LevelView 2", 7)]
    [InlineData("LevelView 3", 3)]
    public void The_bot_wins_at_triple_speed_in_about_a_third_of_the_frames(string level, int seed)
    {
        var normal = Play(level, seed, 1);
        var fast = Play(level, seed, 3);
        Assert.Equal(LevelState.Win, normal.State);
        Assert.Equal(LevelState.Win, fast.State);
        var share = fast.Frames / (double)normal.Frames;
        output.WriteLine($"{level} seed {seed}: {normal.Frames} frames at 1x, {fast.Frames} at 3x ({share:P0})");
        // An exact third would be 0.33; the range leaves room because the two games need not
        // unfold alike. With 6,000 normal frames, 1,500 to 2,700 fast ones pass.
        Assert.InRange(share, 0.25, 0.45);
    }

    private static (LevelState State, int Frames) Play(string level, int seed, int speed)
    {
        using var run = BotLevels.Start(BotLevels.Named(level), seed);
        run.Game.Pointer.PressKey(speed == 3 ? InputKey.Speed3 : InputKey.Speed1);
        // The key takes effect in a step, which is not counted in the frames returned.
        run.Game.Step();
        Assert.Equal(speed, run.Game.Get<GameSpeed>().Speed.CurrentValue);
        var bot = new HumanBot(run.Game);
        var frames = 0;
        while (!run.Ended && frames++ < FIVE_MINUTES)
        {
            bot.Step();
        }

        Assert.Empty(GameLog.Entries);
        return (run.State, frames);
    }
}
