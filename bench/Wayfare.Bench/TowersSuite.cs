/*
 * Builds a level in memory, plays it in a headless game and reports the cost of a steady frame.
 * Run composes the host, steps it until a level exists, starts the bench level and lays the ways
 * by hand. After a long warm-up it calls Measure twice on the same running game, so the second
 * pass carries on where the first stopped. LevelText writes the level as JSON, and its counts,
 * owners and positions decide which houses attack which towers.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Bench;

/// <summary>
/// Suite "towers": six towers in the middle of the field under attack by computer houses whose ways keep about
/// 500 warriors walking, played in the whole headless game. Reports time and bytes allocated per steady frame.
/// </summary>
public sealed class TowersSuite : IBenchSuite
{
    private const int TOWERS = 6;
    private const int HOUSES = 40;
    private const int WAYS_PER_HOUSE = 3;
    // Long enough for every pooled warrior to have lived and died once, so no first-time body is made while measuring.
    private const int WARMUP_FRAMES = 60 * 120;
    /// <summary>
    /// At 60 steps per game second this is 1,200 frames, or 20 game seconds, for each call of
    /// Measure.
    /// </summary>
    private const int MEASURED_FRAMES = 60 * 20;
    private const float DT = 1f / 60f;

    public string Name => "towers";

    public void Run(BenchReport report)
    {
        var resources = new Resources();
        LevelResources.RegisterTemplates(resources);
        using var host = new GameHost(new GameHostOptions
        {
            Store = new InMemorySettingsStore(),
            Sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0f, SimulateAds = false }),
            Haptics = new RecordingHaptics(),
            Input = new ScriptedPointer(),
            Resources = resources,
        });
        var template = new LevelTemplate("towers bench", LevelReader.Parse("towers bench.json", LevelText()), resources);
        var loop = host.Loop;
        // Set before the first step, so the game finds the bench level when it starts up.
        host.Services.GetRequiredService<LevelsContainer>().SetLevels([], [template]);
        // The game comes up over several steps. The limit of 600 steps, 10 game seconds, keeps a
        // failed start from looping forever; a game that is still null is then reported by the
        // throw below.
        for (var i = 0; i < 600 && host.Game?.Level.CurrentValue == null; i++)
        {
            host.Step(DT);
        }

        var game = host.Game ?? throw new InvalidOperationException("the game did not start");
        loop.Run(game.StartLevel);
        var view = game.CurrentLevel!.View;
        var ways = host.Services.GetRequiredService<WayBase.Pool>();
        var towers = view.AllTowers;
        foreach (var house in view.AllHouses)
        {
            // Leaves out "home", the human house, so that only the ring of computer houses sends
            // warriors.
            if (house.Owner.CurrentValue.PlayerType != PlayerType.AI)
            {
                continue;
            }

            // Each computer house attacks the towers nearest to it.
            var nearest = towers.OrderBy(t => (t.Node.Position - house.Node.Position).LengthSquared()).Take(WAYS_PER_HOUSE);
            foreach (var tower in nearest)
            {
                loop.Run(() => ways.Spawn(house.Owner.CurrentValue.AnotherColor).CreateWay(house, tower));
            }
        }

        var toTowers = host.Services.GetRequiredService<WarriorBase.PoolToTower>();
        loop.RunFrames(WARMUP_FRAMES, DT);
        var (ms1, bytes1, alive1) = Measure(loop, toTowers);
        var (ms2, bytes2, alive2) = Measure(loop, toTowers);
        // The traced pass is an extra one after both measured passes, so the listener's own cost
        // does not enter the figures.
        if (Environment.GetEnvironmentVariable("TOWERS_TRACE") == "1")
        {
            using var listener = new AllocationListener();
            Measure(loop, toTowers);
            listener.Print();
        }

        // The faster pass is reported because other work on the machine can only add time. For
        // bytes the larger pass counts, so an allocation seen in just one of them still shows.
        report.Figure("towers.time", Math.Min(ms1, ms2), "ms/frame");
        report.Figure("towers.alloc", Math.Max(bytes1, bytes2), "bytes/frame");
        // Game seconds played per real second: a frame of 2 ms gives 0.01667 / 0.002, about 8.3.
        report.Figure("towers.sim_speed", DT / (Math.Min(ms1, ms2) / 1000.0), "sim s/wall s");
        report.Figure("towers.warriors_alive", (alive1 + alive2) / 2.0, "warriors (mean)");
        report.Figure("towers.warriors_made", toTowers.NumCreated, "warriors");
        report.Figure("towers.bullets_made", towers.Sum(t => t.BulletPool.Count), "bullets");
        report.Figure("towers.tower_levels", towers.Sum(t => t.HouseLevel.CurrentValue), "levels (sum)");
    }

    private static (double Ms, double Bytes, double Alive) Measure(Platform.Loop.GameLoop loop, WarriorBase.PoolToTower pool)
    {
        // Collecting first keeps garbage from the warm-up or the previous pass from being charged
        // to this one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The counter covers the calling thread alone, so memory allocated on other threads during
        // a step is not in the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        long alive = 0;
        for (var i = 0; i < MEASURED_FRAMES; i++)
        {
            loop.Step(DT);
            alive += pool.NumActive;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMilliseconds / MEASURED_FRAMES, (double)allocated / MEASURED_FRAMES, (double)alive / MEASURED_FRAMES);
    }

    // Towers on a small ring, computer houses on a wide one; a human house far off keeps the level from being lost.
    private static string LevelText()
    {
        var text = new StringBuilder();
        text.Append("{ \"format\": 1, \"players\": [ { \"id\": \"human\", \"kind\": \"Player\", \"color\": \"#2F80ED\" },");
        text.Append("{ \"id\": \"red\", \"kind\": \"AI\", \"color\": \"#EB5757\", \"actionDelay\": 3600, \"reactionDelayMin\": 3600, \"reactionDelayMax\": 3600,");
        text.Append(" \"presetBehaviors\": [ { \"kind\": \"Delay\", \"delay\": 3600 } ] } ],");
        text.Append(" \"houses\": [ { \"id\": \"home\", \"owner\": \"human\", \"position\": [0, -60], \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }");
        for (var i = 0; i < HOUSES; i++)
        {
            // Spreads the houses evenly over a full turn: house 10 of 40 stands a quarter turn
            // round, at about (0, 24).
            var a = i * MathF.Tau / HOUSES;
            // The invariant culture keeps the decimal point a point; a comma from the system's
            // culture would break the JSON. Doubled braces come out as single ones. The leading
            // comma is right for each house because "home" is already in the list.
            text.Append(CultureInfo.InvariantCulture, $", {{ \"id\": \"h{i}\", \"owner\": \"red\", \"position\": [{24f * MathF.Cos(a):0.##}, {24f * MathF.Sin(a):0.##}], \"startLevel\": 40, \"maxLevel\": 50, \"defaultGrowLevelTime\": 3600 }}");
        }

        text.Append(" ], \"towers\": [");
        for (var i = 0; i < TOWERS; i++)
        {
            var a = i * MathF.Tau / TOWERS;
            // The tower list starts empty, so the first entry goes without a comma.
            text.Append(i == 0 ? "" : ",");
            text.Append(CultureInfo.InvariantCulture, $" {{ \"id\": \"t{i}\", \"owner\": \"human\", \"position\": [{4f * MathF.Cos(a):0.##}, {4f * MathF.Sin(a):0.##}], \"startLevel\": 5000, \"maxLevel\": 9999, \"defaultAttackRadius\": 1, \"defaultAttackDelay\": 0.25 }}");
        }

        text.Append(" ], \"ground\": { \"size\": [60, 140] } }");
        return text.ToString();
    }
}
