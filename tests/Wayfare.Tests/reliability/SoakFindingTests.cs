using Wayfare.Tests.Bot;

namespace Wayfare.Tests.Reliability;

/// <summary>What the level soak found, kept as short regular play-outs.</summary>
public sealed class SoakFindingTests
{
    // An opponent supported a house that had changed hands during its reaction wait and now sent a way to the
    // supporting house: the fresh way was then taken for the one joining them (a failure logged, the answer lost).
    [SpreadTheory]
    [InlineData("LevelView 26", 1, 8)]
    public void SupportIsNotLaidBesideAWayThatAlreadyJoinsTheHouses(string level, int firstSeed, int seeds)
    {
        for (var seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            using var run = BotLevels.Start(BotLevels.Named(level), seed);
            var bot = new HumanBot(run.Game);
            var invariants = new PlayoutInvariants(run.Game);
            for (var frame = 0; frame < 60 * 60 * 3 && !run.Ended; frame++)
            {
                bot.Step();
                invariants.Check();
            }
        }
    }

    // An opponent answered an attack whose way had ended during the reaction wait and come back from the pool
    // joining other houses: the answer was laid on the reissued way ("Try to add existing way" logged).
    [SpreadTheory]
    [InlineData("LevelView 4", 2)]
    [InlineData("LevelView 4", 10)]
    [InlineData("LevelView 13", 15)]
    public void AnAttackIsAnsweredOnlyWhileItsWayStillJoinsTheSameHouses(string level, int seed)
    {
        var outcome = Wayfare.Tests.Levels.BalancePlayout.PlayBot(level, seed);
        Assert.Equal(0, outcome.Errors);
    }
}
