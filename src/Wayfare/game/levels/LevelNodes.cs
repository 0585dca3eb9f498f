/*
 * Builds the scene nodes and components of a level from data that has already been read, and
 * copies building settings onto houses and towers made from templates. LevelTemplate.Build calls
 * it in a fixed order: players come first, because buildings and the eraser are given their
 * owner's controller. Nodes are attached to their parent with local coordinates, and the ground
 * position pair (x, z) becomes X and Z in the scene with Y up. No state is kept between calls.
 */
using System.Numerics;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Levels;

/// <summary>The pieces of a level subtree, each built from its part of the level file.</summary>
internal static class LevelNodes
{
    public const float GROUND_THICKNESS = 0.2f;

    /// <summary>
    /// Returns the controller rather than the node, since LevelTemplate stores it by player id and
    /// passes it on as the owner of buildings and the eraser.
    /// </summary>
    public static PlayerController Player(Node parent, LevelPlayerData data)
    {
        var node = new Node("Player " + data.Id);
        node.SetParent(parent, false);
        // Kinds other than Player and AI get the neutral controller.
        PlayerController controller = data.Kind switch
        {
            PlayerType.Player => node.AddComponent<HumanPlayerController>(),
            PlayerType.AI => node.AddComponent<AiPlayerController>(),
            _ => node.AddComponent<NeutralPlayerController>(),
        };
        controller.AnotherColor = data.Color;
        controller.HouseMaterial = new Material(data.Id + " house", data.HouseMaterial);
        controller.HouseAttackMaterial = new Material(data.Id + " attack house", data.HouseAttackMaterial);
        controller.TowerMaterial = new Material(data.Id + " tower", data.TowerMaterial);
        controller.DefaultWarriorMaterial = new Material(data.Id + " warrior", data.DefaultWarriorMaterial);
        controller.AttackWarriorMaterial = new Material(data.Id + " attack warrior", data.AttackWarriorMaterial);
        // Only computer players have these settings; for other kinds the data's values go unused.
        // The preset behaviours are not set here, because they refer to buildings that do not
        // exist yet; LevelTemplate adds them later.
        if (controller is AiPlayerController ai)
        {
            ai.ActionDelay = data.ActionDelay;
            ai.ReactionDelayMin = data.ReactionDelayMin;
            ai.ReactionDelayMax = data.ReactionDelayMax;
            ai.BehaviorType = data.BehaviorType;
        }

        return controller;
    }

    /// <summary>
    /// Passed to LevelTemplate.PlaceAll as the configure step, as is the Tower overload, so both
    /// must keep the parameter order of building, data, owner.
    /// </summary>
    public static void Configure(House house, LevelHouseData data, PlayerController owner)
    {
        ConfigureBuilding(house, data, owner);
        house.DefaultGrowLevelTime = data.DefaultGrowLevelTime;
        house.SpawnWarriorSpeed = data.SpawnWarriorSpeed;
        house.CoefficientByWayCount = data.CoefficientByWayCount;
        house.SpawnedWarrior = data.SpawnedWarrior;
        house.IsZombieVersion = data.IsZombieVersion;
    }

    public static void Configure(Tower tower, LevelTowerData data, PlayerController owner)
    {
        ConfigureBuilding(tower, data, owner);
        tower.DefaultAttackDelay = data.DefaultAttackDelay;
        tower.DefaultAttackRadius = data.DefaultAttackRadius;
        tower.CoefficientSpeedByLevelUp = data.CoefficientSpeedByLevelUp;
        tower.CoefficientRadiusByLevelUp = data.CoefficientRadiusByLevelUp;
        tower.BulletSpeed = data.BulletSpeed;
        tower.MinRadius = data.MinRadius;
        tower.IsAttackSpeedCanIncreased = data.IsAttackSpeedCanIncreased;
        tower.IsAttackRadiusCanIncreased = data.IsAttackRadiusCanIncreased;
        tower.CanAttackAnotherHouse = data.CanAttackAnotherHouse;
        // The detection sphere has its own radius, separate from DefaultAttackRadius. A tower
        // without a trigger or collider skips this step without an error.
        if (tower.TowerDetectTrigger?.Collider is { } sphere)
        {
            sphere.Radius = data.SphereRadius;
        }
    }

    private static void ConfigureBuilding(Building building, LevelBuildingData data, PlayerController owner)
    {
        building.InitialOwner = owner;
        building.MaxLevel = data.MaxLevel;
        building.StartLevel = data.StartLevel;
    }

    public static Node Obstacle(Node parent, LevelObstacleData data)
    {
        var node = new Node(data.Id) { Layer = Layers.Obstacle };
        node.SetParent(parent, false);
        if (data.Shape == LevelObstacleShape.Box)
        {
            // The box is centred on its node, so it is raised by half its height to stand on y =
            // 0: a height of 3 puts the centre at 1.5.
            node.LocalPosition = new Vector3(data.Position.X, data.Size.Y / 2f, data.Position.Y);
            // The file gives degrees and the quaternion takes radians, so 90 becomes about 1.571.
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, data.Rotation * MathF.PI / 180f);
            node.LocalScale = data.Size;
            // The collider stays at unit size because the node's scale already holds the full
            // size; setting data.Size here as well would apply it twice.
            node.AddComponent<BoxCollider>().Size = Vector3.One;
        }
        else
        {
            node.LocalPosition = new Vector3(data.Position.X, data.Height / 2f, data.Position.Y);
            // The unit cylinder has a diameter of 1, so the scale is the diameter, not the radius.
            // A radius of 1.5 gives a scale of 3, and the collider's 0.5 times 3 is 1.5 again.
            node.LocalScale = new Vector3(data.Radius * 2f, data.Height, data.Radius * 2f);
            var cylinder = node.AddComponent<CylinderCollider>();
            cylinder.Radius = 0.5f;
            cylinder.Height = 1f;
        }

        // Both meshes are unit solids centred on the node, which carries the obstacle's size as its scale.
        node.AddComponent<MeshRenderer>().Mesh = data.Shape == LevelObstacleShape.Box ? "obstacle" : "obstacle_round";
        return node;
    }

    public static void Ground(Node parent, LevelGroundData data)
    {
        // A unit plate scaled to the ground's width and depth; its top is the plane y = 0.
        var node = new Node("Ground") { Layer = Layers.Ground, LocalScale = new Vector3(data.Size.X, 1f, data.Size.Y) };
        node.SetParent(parent, false);
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, GROUND_THICKNESS, 1f);
        // Half the thickness below the node: the box is centred at -0.1 and reaches from -0.2 to
        // 0. The node's Y scale must stay 1 for this to hold.
        box.Center = new Vector3(0f, -GROUND_THICKNESS / 2f, 0f);
        node.AddComponent<MeshRenderer>().Mesh = "ground";
    }

    public static void Eraser(Node parent, LevelEraserData data, PlayerController owner)
    {
        var node = new Node(data.Id) { Layer = Layers.Eraser };
        node.SetParent(parent, false);
        var eraser = node.AddComponent<WayEraser>();
        eraser.Speed = data.Speed;
        eraser.Owner = owner;
        // An owner with another kind of controller still owns the eraser but gets no link back to
        // it.
        if (owner is HumanPlayerController human)
        {
            // The human's input moves this eraser.
            human.WayEraser = eraser;
        }

        // The cutting volume belongs to the body, so the eraser cuts only while it is shown (while it moves).
        var body = new Node("Body") { Layer = Layers.Eraser };
        body.SetParent(node, false);
        var sphere = body.AddComponent<SphereCollider>();
        sphere.Radius = data.Radius;
        sphere.IsTrigger = true;
        body.AddComponent<MeshRenderer>().Mesh = "eraser";
        // Only the child is hidden; the outer node with the WayEraser component stays active.
        body.SetActive(false);
        eraser.Eraser = body;
    }

    /// <summary>The level camera; given the part of the board in play, it is framed to it (see <see cref="BoardFraming"/>).</summary>
    public static void Camera(Node parent, LevelCameraData data, (Vector2 Min, Vector2 Max)? board = null)
    {
        var node = new Node("Main Camera") { LocalPosition = data.Position };
        node.SetParent(parent, false);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = data.FieldOfView;
        camera.Near = data.Near;
        camera.Far = data.Far;
        // The node was given its position when it was created, so the view direction runs from
        // there to the target.
        camera.LookAt(data.LookAt, Vector3.UnitY);
        node.AddComponent<ScreenSizeHelper>();
        // Without a board the camera keeps the view given by the file. LevelTemplate passes the
        // area round the buildings and obstacles, limited to the ground, as (x, z) corners.
        if (board is { } field)
        {
            var framing = node.AddComponent<BoardFraming>();
            framing.BoardMin = field.Min;
            framing.BoardMax = field.Max;
        }

        node.AddComponent<CameraTransformMatrix>();
    }

    public static void LayerMasks(Node parent)
    {
        var node = new Node("LayerMaskContainer");
        node.SetParent(parent, false);
        var masks = node.AddComponent<LayerMaskContainer>();
        masks.SelectLayerMask = Layers.Mask(Layers.Select);
        // Ground and Obstacle are the layers given to the nodes built above; if a node's layer
        // changes there, its mask must change here too.
        masks.GroundLayer = Layers.Mask(Layers.Ground);
        masks.ObstacleLayer = Layers.Mask(Layers.Obstacle);
    }
}
