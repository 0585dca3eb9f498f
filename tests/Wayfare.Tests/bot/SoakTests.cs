/*
 * Plays whole games frame by frame without a display and lets PlayoutInvariants inspect the level
 * after each one. One test leaves the field to the computer opponents and counts buildings with a
 * new owner; the other lets HumanBot play and demands an outcome and a share of wins per level.
 * Each seed gets its own run, disposed before the next starts. WAYFARE_SOAK changes the number of
 * seeds, and in the opponents' test also the length of a run.
 */
using System.Diagnostics;
using Wayfare.Core.Flow;
using Xunit.Abstractions;

namespace Wayfare.Tests.Bot;

/// <summary>
/// Long play-outs over many seeds; each frame is checked against the battlefield's invariants. The full soak
/// (100 seeds of 10 minutes each, several minutes of wall time) runs when WAYFARE_SOAK=1, as the CI script sets;
/// otherwise a few seeds keep the everyday run short.
/// </summary>
[Trait("Category", "Soak")]
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Counted in frames at 60 a second: 60 * 60 * 10 = 36000. The everyday share is 36000 * 3 / 10
    /// = 10800 frames, three minutes.
    /// </summary>
    private const int TEN_MINUTES = 60 * 60 * 10;

    private static readonly bool Full = Environment.GetEnvironmentVariable("WAYFARE_SOAK") == "1";

    private static int Seeds(int quick) => Full ? 100 : quick;

    // The everyday run plays three minutes per seed.
    private static int Frames => Full ? TEN_MINUTES : TEN_MINUTES * 3 / 10;

    [Fact]
    public void Opponents_fight_each_other_for_ten_minutes_over_a_hundred_seeds()
    {
        var clock = Stopwatch.StartNew();
        var captures = 0;
        var seeds = Seeds(2);
        for (var seed = 0; seed < seeds; seed++)
        {
            using var run = BotLevels.Start(BotLevels.FromJson("Opponents field", OpponentsFieldLevel.JSON), seed);
            var game = run.Game;
            var invariants = new PlayoutInvariants(game);
            var initialOwners = Owners(game);
            for (var frame = 0; frame < Frames; frame++)
            {
                game.Step();
                invariants.Check();
            }

            Assert.Equal(LevelState.Started, run.State);
            // Compares only the first and last owners, so a building taken and won back adds
            // nothing.
            captures += Differences(initialOwners, Owners(game));
        }

        output.WriteLine($"{seeds} seeds x {Frames / 3600} min of game time in {clock.Elapsed.TotalSeconds:F1} s; {captures} buildings changed hands");
        // Needs more than one changed building per seed on average: with 2 seeds, at least 3.
        Assert.True(captures > seeds, "the opponents hardly fought");
    }

    [Fact]
    public void The_bot_plays_every_level_against_the_opponents_over_a_hundred_seeds()
    {
        string[] levels = ["LevelView 1", "LevelView 2", BotLevels.TWO_OPPONENTS];
        var clock = Stopwatch.StartNew();
        var wins = new int[levels.Length];
        var seeds = Seeds(12);
        for (var seed = 0; seed < seeds; seed++)
        {
            // Levels take turns by seed, so with three levels seeds 0, 3, 6 and so on play the
            // first.
            var index = seed % levels.Length;
            using var run = BotLevels.Start(BotLevels.Named(levels[index]), seed);
            var bot = new HumanBot(run.Game);
            var invariants = new PlayoutInvariants(run.Game);
            // The limit stays ten minutes in the everyday run too, because the game must reach an
            // outcome; it stops as soon as it does.
            for (var frame = 0; frame < TEN_MINUTES && !run.Ended; frame++)
            {
                bot.Step();
                invariants.Check();
            }

            Assert.True(run.Ended, $"{levels[index]} seed {seed}: no outcome in 10 minutes");
            wins[index] += run.State == LevelState.Win ? 1 : 0;
        }

        output.WriteLine($"{seeds} seeds in {clock.Elapsed.TotalSeconds:F1} s; wins: " + string.Join(", ", levels.Select((l, i) => $"{l} {wins[i]}")));
        for (var i = 0; i < levels.Length; i++)
        {
            // Rounds up to the number of seeds that fell to level i: 100 seeds over 3 levels give
            // 34, 33 and 33. With 12 seeds each level is played 4 times, and 4 * 0.8 = 3.2 means
            // all 4 must be won.
            var played = (seeds + levels.Length - 1 - i) / levels.Length;
            Assert.True(wins[i] >= played * 0.8, $"{levels[i]}: {wins[i]} wins of {played}");
        }
    }

    /// <summary>
    /// Houses first, then towers; Differences pairs the two arrays by position, so this order must
    /// not change during a run.
    /// </summary>
    private static string[] Owners(TestGame game) =>
        game.Level.Houses.Select(h => h.Owner.CurrentValue.Name).Concat(game.Level.Towers.Select(t => t.Owner.CurrentValue.Name)).ToArray();

    private static int Differences(string[] a, string[] b) => a.Zip(b).Count(p => p.First != p.Second);
}
