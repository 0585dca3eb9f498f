using Wayfare.Core.Flow;
using Wayfare.Platform.Log;
using Wayfare.Tests.Bot;

namespace Wayfare.Tests.Levels;

/// <summary>Plays one shipped level headless to its end: the human test bot, or a human who never touches the screen.</summary>
internal static class BalancePlayout
{
    /// <summary>How long a level may take the bot, in game seconds.</summary>
    public const float WIN_LIMIT = 300f;

    /// <summary>How long an idle human is watched before the level counts as not lost.</summary>
    public const float IDLE_LIMIT = 600f;

    /// <summary>
    /// Whether the level ended within the limit, whether the human won, the game seconds it took, the errors logged,
    /// the ways the bot drew or cut, and the pace the watch saw.
    /// </summary>
    public readonly record struct Outcome(bool Ended, bool Won, float Seconds, int Errors, int Decisions = 0, float LongestQuiet = 0f, float LongestClash = 0f);

    public static Outcome PlayBot(string name, int seed, float limit = WIN_LIMIT)
    {
        using var game = Start(name, seed);
        var time = game.Loop.Time;
        var start = time.GameTime;
        var bot = new HumanBot(game);
        var watch = new PlayoutWatch(game.Level, start);
        var frames = (int)(limit / TestGame.FRAME);
        for (var i = 0; i < frames && !Ended(game); i++)
        {
            bot.Step();
            watch.Frame(time.GameTime);
        }

        watch.End();
        return Result(game, Ended(game), start) with
        {
            Decisions = bot.Drags + bot.Swipes,
            LongestQuiet = watch.LongestQuiet,
            LongestClash = watch.LongestClash,
        };
    }

    public static Outcome PlayIdle(string name, int seed, float limit = IDLE_LIMIT)
    {
        using var game = Start(name, seed);
        var start = game.Loop.Time.GameTime;
        var ended = game.RunUntil(() => Ended(game), (int)(limit / TestGame.FRAME));
        return Result(game, ended, start);
    }

    private static TestGame Start(string name, int seed)
    {
        GameLog.Clear();
        var game = ShippedLevels.Start(name, seed);
        game.RunFrames(2);
        game.Run(game.Game.StartLevel);
        return game;
    }

    private static bool Ended(TestGame game) => game.Level.State.CurrentValue is LevelState.Win or LevelState.Lose;

    private static Outcome Result(TestGame game, bool ended, double start)
    {
        var seconds = game.Loop.Time.GameTime - start;
        var won = game.Level.State.CurrentValue == LevelState.Win;
        return new Outcome(ended, won, (float)seconds, GameLog.Entries.Count);
    }
}
