/*
 * Loads levels through the same resource path a game uses and checks what comes out: the node tree
 * and its components, the opening the computer plays, which paths resolve, and how a refused file
 * is reported. The scene tests start a TestGame on the content folder beside the test binaries.
 * The resolver and template tests need no game and work on a bare Resources. Expected numbers and
 * names repeat what the level file holds, so a change to "LevelView 2" must be carried over here.
 */
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Log;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Levels;

public sealed class LevelBuilderTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Registers the content folder while the game is being set up, so that "Levels/" plus the name
    /// can be resolved. The caller disposes the game.
    /// </summary>
    private static TestGame StartShipped(string name) =>
        TestGame.Start("Levels/" + name, new TestGameOptions { ConfigureResources = r => LevelResources.Register(r, Content) });

    [Fact]
    public void A_shipped_level_builds_owners_first_then_buildings_and_its_scene_pieces()
    {
        using var game = StartShipped("LevelView 2");
        var root = game.Level.View.Node;

        // Compares names and order exactly, so a scene piece that is added, renamed or moved fails
        // here.
        Assert.Equal(["Players", "Houses", "Towers", "Obstacles", "Ground", "eraser", "Main Camera", "LayerMaskContainer", "TipCards"], root.Children.Select(c => c.Name));
        var human = root.Find("Players/Player human")!.GetComponent<HumanPlayerController>()!;
        var red = root.Find("Players/Player red")!.GetComponent<AiPlayerController>()!;
        Assert.IsType<NeutralPlayerController>(root.Find("Players/Player neutral")!.GetComponent<PlayerController>());

        // Controllers were set up before the buildings joined them, so the initial levels are counted.
        Assert.Equal(12, human.SumHouseLevel.CurrentValue);
        Assert.Equal(5, red.SumHouseLevel.CurrentValue);
        Assert.Equal(3, game.Level.View.AllHouses.Length);
        Assert.Single(game.Level.View.AllTowers);
        // The position is two numbers on the ground in the level file; the second becomes Z and
        // the height stays 0.
        Assert.Equal(new System.Numerics.Vector3(3.5f, 0f, -1f), root.Find("Houses/right")!.Position);
        Assert.Equal(Color.TryParseHex("#1C5BB8", out var c) ? c : default, human.HouseAttackMaterial.Color);

        Assert.Equal(1.5f, red.ActionDelay);
        Assert.Equal(AiBehavior.Random, red.BehaviorType);
        Assert.IsType<DelayBehavior>(red.PresetBehaviorsSequence[0]);
        var planned = Assert.IsType<CreateWayBehavior>(red.PresetBehaviorsSequence[1]);
        // The opening belongs to a player, and players come before houses in the tree. Its target
        // must still be the very House component that was built, not merely one with equal data.
        Assert.Same(root.Find("Houses/right")!.GetComponent<House>(), planned.TargetHouse);

        var tower = root.Find("Towers/tower")!.GetComponent<Tower>()!;
        Assert.Equal((3, 30, 0.5f), (tower.StartLevel, tower.MaxLevel, tower.MinRadius));

        var wall = root.Find("Obstacles/wall")!;
        Assert.Equal(Layers.Obstacle, wall.Layer);
        Assert.NotNull(wall.GetComponent<BoxCollider>());
        Assert.Equal("obstacle", wall.GetComponent<MeshRenderer>()!.Mesh);
        Assert.NotNull(root.Find("Obstacles/rock")!.GetComponent<CylinderCollider>());
        Assert.Equal("obstacle_round", root.Find("Obstacles/rock")!.GetComponent<MeshRenderer>()!.Mesh);

        var ground = root.Find("Ground")!;
        Assert.Equal(Layers.Ground, ground.Layer);
        Assert.Equal(new System.Numerics.Vector3(14f, 1f, 24f), ground.LocalScale);
        // If the 14 by 24 ground is centred on the origin, its corner lies at (7, 12), so this ray
        // comes down half a unit inside it. It starts at height 5 and is 10 long, enough to pass
        // through the surface expected at height 0.
        Assert.True(game.Loop.Physics.Raycast(new Ray(new System.Numerics.Vector3(6.5f, 5f, 11.5f), -System.Numerics.Vector3.UnitY), 10f, Layers.Mask(Layers.Ground), out var onGround));
        Assert.Equal(0f, onGround.Point.Y, 3);
        Assert.Equal("ground", ground.GetComponent<MeshRenderer>()!.Mesh);

        var camera = root.Find("Main Camera")!;
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.NotNull(camera.GetComponent<ScreenSizeHelper>());
        Assert.NotNull(camera.GetComponent<CameraTransformMatrix>());
        Assert.Same(human, root.Find("eraser")!.GetComponent<WayEraser>()!.Owner);
        // A node carries the layer itself, while the container holds the mask made from it, hence
        // Layers.Mask on this side only.
        Assert.Equal(Layers.Mask(Layers.Obstacle), LayerMaskContainer.Instance.ObstacleLayer);
        // Reads the property twice: it passes only when both reads return one and the same
        // instance.
        Assert.Same(game.Level.View.Data, game.Level.View.Data);
        Assert.Equal("LevelView 2.json", game.Level.View.Data!.File);
    }

    [Fact]
    public void A_shipped_level_plays_its_opening_the_computer_draws_its_planned_way()
    {
        using var game = StartShipped("LevelView 2");
        game.Run(game.Game.StartLevel);
        var right = game.Level.View.Node.Find("Houses/right")!.GetComponent<House>()!;
        var enemy = game.Level.View.Node.Find("Houses/enemy")!.GetComponent<House>()!;

        // Waits up to 480 frames, because the planned way is the second step of the opening and a
        // delay comes first.
        Assert.True(game.RunUntil(() => enemy.HasWayWith(right), 60 * 8));
        Assert.Equal(right.HitCollider!.Node.Position, right.Node.Position);
    }

    /// <summary>
    /// Apart from the missing level 99, the refused paths are wrong in form: a parent step that
    /// would lead back to a level that exists, an empty name, a leading space, another root and a
    /// nested name. Each must give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Levels/LevelView 1", true)]
    [InlineData("Levels/LevelView 99", false)]
    [InlineData("Levels/../Levels/LevelView 1", false)]
    [InlineData("Levels/", false)]
    [InlineData("Levels/ LevelView 1", false)]
    [InlineData("Prefabs/LevelView 1", false)]
    [InlineData("Levels/LevelView 1/x", false)]
    public void The_resolver_loads_only_level_files_inside_the_content_folder(string path, bool found)
    {
        var resources = new Resources();
        LevelResources.Register(resources, Content);

        Assert.Equal(found, resources.Load(path) != null);
    }

    [Fact]
    public void Templates_already_registered_are_kept_and_the_missing_ones_added()
    {
        var resources = new Resources();
        // Only the tower and bullet paths are taken beforehand; house and warrior stay free, so
        // one call has to show both keeping and adding.
        var ownTower = new DelegateTemplate("OwnTower", static () => new Node("OwnTower"));
        var ownBullet = new DelegateTemplate("OwnBullet", static () => new Node("OwnBullet"));
        resources.Register(TowerTemplate.PATH, ownTower);
        resources.Register(TowerTemplate.BULLET_PATH, ownBullet);

        LevelResources.RegisterTemplates(resources);
        // The second call shows that registering again neither throws nor replaces anything.
        LevelResources.RegisterTemplates(resources);

        Assert.Same(ownTower, resources.Load(TowerTemplate.PATH));
        Assert.Same(ownBullet, resources.Load(TowerTemplate.BULLET_PATH));
        Assert.Same(HouseTemplate.Template, resources.Load(HouseTemplate.PATH));
        Assert.Same(JellyCubeWarriorTemplate.Template, resources.Load(JellyCubeWarriorTemplate.PATH));
    }

    /// <summary>
    /// A file that exists but breaks the rules yields a RefusedTemplate and a log entry, whereas a
    /// missing file yields null.
    /// </summary>
    [ExpectsLoggedErrors]
    [Fact]
    public void A_broken_level_file_is_logged_and_stands_as_refused()
    {
        var folder = Directory.CreateTempSubdirectory("wayfare-content");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "Levels"));
            // Well-formed JSON with empty lists, so the refusal comes from the level rules and
            // names "players", not from a syntax error.
            File.WriteAllText(Path.Combine(folder.FullName, "Levels", "Bad.json"), "{ \"format\": 1, \"players\": [], \"houses\": [] }");
            var resources = new Resources();
            LevelResources.Register(resources, folder.FullName);
            // The log is static and may hold entries of earlier work; it has to be emptied before
            // the load whose message is looked for.
            GameLog.Clear();

            Assert.IsType<RefusedTemplate>(resources.Load("Levels/Bad"));
            Assert.Contains(GameLog.Entries, e => e.Contains("Bad.json: players", StringComparison.Ordinal));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
