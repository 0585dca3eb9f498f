using System.Diagnostics;
using System.Globalization;
using Wayfare.Core.Flow;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Tests.Bot;
using Xunit.Abstractions;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// Every shipped level played by the test bot against its computer opponents for a stretch of game time,
/// game after game with a new seed each, every frame checked against the battlefield's invariants (which
/// include "nothing logged"). The managed heap after the first game must not grow, and the pools stay bounded.
/// WAYFARE_LEVEL_SOAK_MINUTES sets the game minutes per level (tests/soak.sh runs 60); without it each level
/// plays one minute.
/// </summary>
[Trait("Category", "LevelSoak")]
[Collection(AloneCollection.NAME)]
public sealed class LevelSoakTests(ITestOutputHelper output)
{
    // Ways and warriors the pools may make in one game: far above any level's need, far below a leak.
    private const int MAX_WAYS = 200;
    private const int MAX_WARRIORS = 3000;

    private static readonly int Minutes =
        int.TryParse(Environment.GetEnvironmentVariable("WAYFARE_LEVEL_SOAK_MINUTES"), out var m) && m > 0 ? m : 1;

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        var names = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "Levels"), "LevelView *.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OrderBy(n => int.Parse(n!["LevelView ".Length..], CultureInfo.InvariantCulture));
        foreach (var name in names)
        {
            data.Add(name!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void TheBotPlaysTheLevelGameAfterGame(string level)
    {
        var budget = Minutes * 60 * 60;
        var clock = Stopwatch.StartNew();
        var (frames, games, wins, seed) = (0, 0, 0, 1);
        var (maxWays, maxWarriors) = (0, 0);
        long warmHeap = 0;
        while (frames < budget)
        {
            using (var run = BotLevels.Start(BotLevels.Named(level), seed++))
            {
                var bot = new HumanBot(run.Game);
                var invariants = new PlayoutInvariants(run.Game);
                while (!run.Ended && frames < budget)
                {
                    bot.Step();
                    invariants.Check();
                    frames++;
                }

                games++;
                wins += run.State == LevelState.Win ? 1 : 0;
                maxWays = Math.Max(maxWays, run.Game.Get<WayBase.Pool>().NumCreated);
                maxWarriors = Math.Max(maxWarriors, run.Game.Get<WarriorBase.Pool>().NumCreated + run.Game.Get<WarriorBase.PoolToTower>().NumCreated);
            }

            if (games == 1)
            {
                warmHeap = Heap();
            }
        }

        var endHeap = Heap();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{level}: {frames / 3600.0:F1} game min in {clock.Elapsed.TotalSeconds:F1} s, {games} games, {wins} won; "
            + $"heap after the first game {warmHeap / 1024} KiB, at the end {endHeap / 1024} KiB; most ways {maxWays}, most warriors {maxWarriors}"));

        Assert.True(maxWays <= MAX_WAYS && maxWarriors <= MAX_WARRIORS, $"pools grew to {maxWays} ways and {maxWarriors} warriors");

        // Flat: what a finished game leaves behind must not pile up (a little slack for the runtime's own caches).
        Assert.True(endHeap <= warmHeap + (warmHeap / 10) + (2 << 20), $"heap grew from {warmHeap / 1024} KiB to {endHeap / 1024} KiB");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OpponentsFightEachOtherInOneLongGameWithAFlatHeap(int seed)
    {
        // The human holds on and does nothing; the two computer opponents fight over the field.
        var budget = Minutes * 60 * 60;
        var clock = Stopwatch.StartNew();
        using var run = BotLevels.Start(BotLevels.FromJson("Opponents field", OpponentsFieldLevel.JSON), seed);
        var game = run.Game;
        var invariants = new PlayoutInvariants(game);
        long warmHeap = 0;
        var warmPools = 0;
        for (var frame = 1; frame <= budget; frame++)
        {
            game.Step();
            invariants.Check();
            if (frame == 3600)
            {
                warmHeap = Heap();
                warmPools = Made(game);
            }
        }

        var endHeap = Heap();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"opponents field seed {seed}: {budget / 3600.0:F0} game min in {clock.Elapsed.TotalSeconds:F1} s; "
            + $"heap after a minute {warmHeap / 1024} KiB, at the end {endHeap / 1024} KiB; pooled objects made {warmPools} then {Made(game)}"));

        Assert.Equal(LevelState.Started, run.State);
        Assert.True(Made(game) <= MAX_WARRIORS + MAX_WAYS, $"pools grew to {Made(game)}");
        Assert.True(endHeap <= warmHeap + (warmHeap / 10) + (2 << 20), $"heap grew from {warmHeap / 1024} KiB to {endHeap / 1024} KiB");
    }

    private static int Made(TestGame game) =>
        game.Get<WayBase.Pool>().NumCreated + game.Get<WarriorBase.Pool>().NumCreated + game.Get<WarriorBase.PoolToTower>().NumCreated;

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
