using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Bench;

/// <summary>
/// A checkerboard of houses of two owners in the whole headless game with the game's own warrior (the jelly
/// cube, burst included). Each house draws up to 3 ways (or, on the stress board, one to every enemy
/// neighbour): to its enemy neighbours, then a friendly diagonal where short of 3. A way between enemies carries
/// both sides, so warriors meet head-on at the midpoints and keep dying. Shared by the headless benches and the
/// desktop program's drawing bench.
/// </summary>
public sealed class BenchBoard : IDisposable
{
    public const float DT = 1f / 60f;
    private const float SPACING = 20f;
    private const int MAX_WAYS = 3;

    private readonly int columns;

    private BenchBoard(int columns, int rows, bool allEnemies, bool connect)
    {
        this.columns = columns;
        var resources = new Resources();
        LevelResources.RegisterTemplates(resources);
        Host = new GameHost(new GameHostOptions
        {
            Store = new InMemorySettingsStore(),
            Sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0f, SimulateAds = false }),
            Haptics = new RecordingHaptics(),
            Input = new ScriptedPointer(),
            Resources = resources,
        });
        Host.Services.GetRequiredService<LevelsContainer>().SetLevels([], [BuildLevel(columns, rows)]);
        for (var i = 0; i < 600 && Host.Game?.Level.CurrentValue == null; i++)
        {
            Host.Step(DT);
        }

        var game = Host.Game ?? throw new InvalidOperationException("the game scene did not load");
        Host.Loop.Run(game.StartLevel);
        Host.Step(DT);
        Houses = game.CurrentLevel!.Houses;
        Ways = Host.Services.GetRequiredService<WayBase.Pool>();
        Warriors = Host.Services.GetRequiredService<WarriorBase.Pool>();
        if (connect)
        {
            Connect(allEnemies);
        }
    }

    public GameHost Host { get; }

    public House[] Houses { get; }

    public WayBase.Pool Ways { get; }

    public WarriorBase.Pool Warriors { get; }

    /// <summary>The board; without <paramref name="connect"/> no way is drawn, so no warrior ever walks (the drawing bench's empty field).</summary>
    public static BenchBoard Build(int columns, int rows, bool allEnemies = false, bool connect = true) => new(columns, rows, allEnemies, connect);

    public int CountOwned(PlayerType type)
    {
        var n = 0;
        foreach (var h in Houses)
        {
            n += h.Owner.CurrentValue.PlayerType == type ? 1 : 0;
        }

        return n;
    }

    public void Dispose() => Host.Dispose();

    private void Connect(bool allEnemies)
    {
        for (var i = 0; i < Houses.Length; i++)
        {
            var (c, r) = (i % columns, i / columns);
            var drawn = 0;
            foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, -1), (1, -1), (-1, 1) })
            {
                var (nc, nr) = (c + dc, r + dr);
                if (nc < 0 || nr < 0 || nc >= columns || nr * columns + nc >= Houses.Length)
                {
                    continue;
                }

                var from = Houses[i];
                var to = Houses[nr * columns + nc];
                var friendly = from.Owner.CurrentValue == to.Owner.CurrentValue;
                if (drawn >= MAX_WAYS && (friendly || !allEnemies))
                {
                    continue;
                }

                if (from.GetWayWith(to) != null || (friendly && to.GetWayWith(from) != null))
                {
                    continue;
                }

                var way = to.GetWayWith(from) ?? Ways.Spawn(from.Owner.CurrentValue.AnotherColor);
                way.CreateWay(from, to);
                drawn++;
            }
        }
    }

    private static ITemplate BuildLevel(int columns, int rows) => new DelegateTemplate("Battlefield", () =>
    {
        var root = new Node("Battlefield");
        root.AddComponent<LevelView>();
        var centre = new Vector3((columns - 1) * SPACING / 2f, 0f, (rows - 1) * SPACING / 2f);
        LevelNodes.Camera(root, new LevelCameraData { Position = centre + new Vector3(0f, 90f, -50f), LookAt = centre });
        var blue = Owner(root, new HumanPlayerController(), new Color(0.2f, 0.4f, 1f));
        var red = Owner(root, new BenchOpponent(), new Color(1f, 0.2f, 0.2f));
        for (var i = 0; i < columns * rows; i++)
        {
            var (c, r) = (i % columns, i / columns);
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
