using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Flow;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Bot;

/// <summary>Levels for play-outs: the shipped level files and levels written here as level-file text.</summary>
internal static class BotLevels
{
    public const string TWO_OPPONENTS = "Two opponents";

    /// <summary>A shipped level file, read and built as the game does; <see cref="TWO_OPPONENTS"/> names the one written here.</summary>
    public static ITemplate Named(string name) => name == TWO_OPPONENTS
        ? FromJson(name, TwoOpponentsLevel.JSON)
        : new LevelTemplate(name, LevelReader.Load(Path.Combine(AppContext.BaseDirectory, "content", "Levels", name + ".json")));

    /// <summary>A level from level-file text.</summary>
    public static ITemplate FromJson(string name, string json) => new LevelTemplate(name, LevelReader.Parse(name + ".json", json));

    /// <summary>The game with <paramref name="level"/> loaded and started, every random draw from <paramref name="seed"/>.</summary>
    public static Playout Start(ITemplate level, int seed)
    {
        GameLog.Clear();
        var game = TestGame.Start(level, new TestGameOptions
        {
            ConfigureServices = services => services.AddSingleton(new GameRandom(seed)),
        });
        game.RunFrames(2);
        game.Run(game.Game.StartLevel);
        return new Playout(game);
    }
}

/// <summary>One running play-out; disposing it ends its game.</summary>
internal sealed class Playout(TestGame game) : IDisposable
{
    public TestGame Game { get; } = game;

    public LevelState State => Game.Level.State.CurrentValue;

    public bool Ended => State is LevelState.Win or LevelState.Lose;

    public void Dispose() => Game.Dispose();
}
