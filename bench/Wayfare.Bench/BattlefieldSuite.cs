using System.Diagnostics;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core;
using Wayfare.Enums;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Bench;

/// <summary>
/// 20 houses on a 5 x 4 checkerboard of two owners, each sending along 3 ways (two-direction ways between
/// neighbours, warriors meeting at the midpoints), played through the real game for 120 s of game time at 60
/// frames per second. Reports frame cost, bytes allocated per steady frame and simulated seconds per wall
/// second, beside a bare loop measured in the same run.
/// </summary>
public sealed class BattlefieldSuite : IBenchSuite
{
    private const int COLUMNS = 5;
    private const int ROWS = 4;
    private const float SPACING = 20f;
    private const float DT = 1f / 60f;
    private const int WARMUP_FRAMES = 60 * 10;
    private const int MEASURED_FRAMES = 60 * 120;

    public string Name => "battlefield";

    public void Run(BenchReport report)
    {
        var bare = new GameLoop();
        bare.RunFrames(WARMUP_FRAMES, DT);
        var (bareMs, bareBytes, _) = Measure(bare, MEASURED_FRAMES / 4, null);

        using var host = new GameHost(new GameHostOptions
        {
            Store = new InMemorySettingsStore(),
            Sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0f, SimulateAds = false }),
            Haptics = new RecordingHaptics(),
            Input = new ScriptedPointer(),
        });
        host.Services.GetRequiredService<LevelsContainer>().SetLevels([], [BuildLevel()]);
        for (var i = 0; i < 600 && host.Game?.Level.CurrentValue == null; i++)
        {
            host.Step(DT);
        }

        var game = host.Game ?? throw new InvalidOperationException("the game scene did not load");
        host.Loop.Run(game.StartLevel);
        host.Step(DT);
        var houses = game.CurrentLevel!.Houses;
        var ways = host.Services.GetRequiredService<WayBase.Pool>();
        Connect(houses, ways);

        var warriors = host.Services.GetRequiredService<WarriorBase.Pool>();
        host.Loop.RunFrames(WARMUP_FRAMES, DT);
        var (ms, bytes, inFlight) = Measure(host.Loop, MEASURED_FRAMES, warriors);

        report.Figure("battlefield.bare.time_us", bareMs * 1000.0, "us/frame");
        report.Figure("battlefield.bare.alloc", bareBytes, "bytes/frame");
        report.Figure("battlefield.time", ms, "ms/frame");
        report.Figure("battlefield.time_us", ms * 1000.0, "us/frame");
        report.Figure("battlefield.alloc", bytes, "bytes/frame");
        report.Figure("battlefield.sim_speed", DT / (ms / 1000.0), "sim s/wall s");
        report.Figure("battlefield.warriors_in_flight", inFlight, "warriors (mean)");
        report.Figure("battlefield.warriors_made", warriors.NumCreated, "warriors");
        report.Figure("battlefield.ways_in_use", ways.NumActive, "ways");
        report.Figure("battlefield.human_houses", CountOwned(houses, PlayerType.Player), "houses");
    }

    private static (double Ms, double Bytes, double InFlight) Measure(GameLoop loop, int frames, WarriorBase.Pool? warriors)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        long flight = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            loop.Step(DT);
            flight += warriors?.NumActive ?? 0;
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMilliseconds / frames, (double)allocated / frames, (double)flight / frames);
    }

    private static int CountOwned(House[] houses, PlayerType type)
    {
        var n = 0;
        foreach (var h in houses)
        {
            n += h.Owner.CurrentValue.PlayerType == type ? 1 : 0;
        }

        return n;
    }

    /// <summary>Each house draws up to 3 ways: to its enemy neighbours, then a friendly diagonal where short of 3.</summary>
    private static void Connect(House[] houses, WayBase.Pool ways)
    {
        for (var i = 0; i < houses.Length; i++)
        {
            var (c, r) = (i % COLUMNS, i / COLUMNS);
            var drawn = 0;
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1) })
            {
                var (nc, nr) = (c + dc, r + dr);
                if (drawn == 3 || nc < 0 || nr < 0 || nc >= COLUMNS || nr >= ROWS)
                {
                    continue;
                }

                var from = houses[i];
                var to = houses[nr * COLUMNS + nc];
                var friendly = from.Owner.CurrentValue == to.Owner.CurrentValue;
                if (from.GetWayWith(to) != null || (friendly && to.GetWayWith(from) != null))
                {
                    continue;
                }

                var way = to.GetWayWith(from) ?? ways.Spawn(from.Owner.CurrentValue.AnotherColor);
                way.CreateWay(from, to);
                drawn++;
            }
        }
    }

    private static ITemplate BuildLevel() => new DelegateTemplate("Battlefield", static () =>
    {
        var root = new Node("Battlefield");
        root.AddComponent<LevelView>();
        LevelNodes.Camera(root, new LevelCameraData { Position = new Vector3(40f, 90f, -20f), LookAt = new Vector3(40f, 0f, 30f) });
        var blue = Owner(root, new HumanPlayerController(), new Color(0.2f, 0.4f, 1f));
        var red = Owner(root, new BenchOpponent(), new Color(1f, 0.2f, 0.2f));
        for (var i = 0; i < COLUMNS * ROWS; i++)
        {
            var (c, r) = (i % COLUMNS, i / COLUMNS);
            var node = HouseTemplate.Build();
            node.Name = "House " + i;
            node.LocalPosition = new Vector3(c * SPACING, 0f, r * SPACING);
            var house = node.GetComponent<House>()!;
            house.InitialOwner = (c + r) % 2 == 0 ? blue : red;
            house.StartLevel = 30;
            house.MaxLevel = 50;
            house.SpawnWarriorSpeed = 5f;
            node.SetParent(root, false);
        }

        return root;
    });

    private static PlayerController Owner(Node root, PlayerController controller, Color color)
    {
        var node = new Node(controller.GetType().Name);
        node.AddComponent(controller);
        controller.AnotherColor = color;
        node.SetParent(root, false);
        return controller;
    }

    /// <summary>A computer owner without behaviours, so the ways stay as drawn.</summary>
    private sealed class BenchOpponent : PlayerController
    {
        public override PlayerType PlayerType => PlayerType.AI;
    }
}
