/*
 * Collects players, buildings and obstacles through chained calls and turns them into a template
 * that builds the whole node tree when it is run. The chained calls just record; nodes,
 * controllers and colliders are made inside the delegate that Build wraps. That delegate sets up
 * masks, camera and ground, then players, buildings, boxes and last the eraser, because a building
 * looks up its owner among the players and the eraser needs the human. Hit colliders made here and
 * boxes share the obstacle layer, while select colliders made here sit on a layer of their own.
 */
using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Player;

/// <summary>
/// A level built in code with everything input and path checks need: the layer masks, a camera looking down at
/// the ground, houses and towers with select and hit colliders, box obstacles and the human's eraser.
/// Owners come first, so they are set up before the buildings register with them.
/// </summary>
internal sealed class PlayerLevel
{
    public const float SELECT_RADIUS = 0.9f;
    public const float HIT_RADIUS = 0.6f;

    /// <summary>
    /// Holds a factory instead of a controller, so each run of the template gets its own instance.
    /// The list order is the order in which players are built.
    /// </summary>
    private readonly List<(string Id, Func<PlayerController> Create, Color Color, Action<Node, PlayerController>? Configure)> players = new();
    private readonly List<(string Id, bool IsTower, string Owner, int Level, Vector3 Position, Action<Component>? Configure)> buildings = new();
    private readonly List<(Vector3 Position, Vector3 Size)> obstacles = new();
    private int aiCount;

    public static readonly Color HumanColor = new(0.2f, 0.4f, 1f);
    public static readonly Color[] AiColors = [new(1f, 0.2f, 0.2f), new(0.2f, 0.9f, 0.3f), new(0.9f, 0.8f, 0.1f)];

    public PlayerLevel Human(string id = "human") => Player(id, static () => new HumanPlayerController(), HumanColor);

    public PlayerLevel Ai(string id = "ai", Action<Node, AiPlayerController>? configure = null)
    {
        // Opponents take the colours in the order they are added and the last colour repeats: a
        // fourth one has aiCount 3, and Min(3, 2) gives index 2 again.
        var color = AiColors[Math.Min(aiCount++, AiColors.Length - 1)];
        return Player(id, static () => new AiPlayerController(), color,
            configure == null ? null : (node, p) => configure(node, (AiPlayerController)p));
    }

    /// <summary>Configures an opponent whose plan waits for ever, so it only answers attacks.</summary>
    public static void Idle(Node node, AiPlayerController ai) =>
        ai.PresetBehaviorsSequence.Add(node.AddComponent(new DelayBehavior { Delay = 1e6f }));

    public PlayerLevel Neutral(string id = "neutral") => Player(id, static () => new NeutralPlayerController(), Color.Gray);

    public PlayerLevel Player(string id, Func<PlayerController> create, Color color, Action<Node, PlayerController>? configure = null)
    {
        players.Add((id, create, color, configure));
        return this;
    }

    public PlayerLevel House(string id, string owner, int level, float x, float z, Action<House>? configure = null)
    {
        buildings.Add((id, false, owner, level, new Vector3(x, 0f, z), configure == null ? null : c => configure((House)c)));
        return this;
    }

    public PlayerLevel Tower(string id, string owner, int level, float x, float z)
    {
        buildings.Add((id, true, owner, level, new Vector3(x, 0f, z), null));
        return this;
    }

    /// <summary>A box obstacle standing on the ground, <paramref name="sizeX"/> by <paramref name="sizeZ"/>.</summary>
    public PlayerLevel Obstacle(float x, float z, float sizeX, float sizeZ)
    {
        // Centred at y 0.5 with height 1, so the box fills y 0 to 1, the same band as the hit
        // cylinders.
        obstacles.Add((new Vector3(x, 0.5f, z), new Vector3(sizeX, 1f, sizeZ)));
        return this;
    }

    public ITemplate Build(string name = "PlayerLevel")
    {
        // Copies, so chained calls made after Build do not change a template already handed out.
        var playerList = players.ToArray();
        var buildingList = buildings.ToArray();
        var obstacleList = obstacles.ToArray();
        return new DelegateTemplate(name, () =>
        {
            var root = new Node(name);
            root.AddComponent<LevelView>();
            Child(root, "Masks", Vector3.Zero).AddComponent(new LayerMaskContainer
            {
                SelectLayerMask = Layers.Mask(Layers.Select),
                GroundLayer = Layers.Mask(Layers.Ground),
                ObstacleLayer = Layers.Mask(Layers.Obstacle),
            });
            // The offset of -7 in z tilts the view. From straight above, the view direction would
            // be parallel to the up vector UnitY, which then could not fix the camera's roll.
            var cameraNode = Child(root, "Camera", new Vector3(0f, 22f, -7f));
            cameraNode.AddComponent(new Camera { FieldOfView = 50f }).LookAt(Vector3.Zero, Vector3.UnitY);
            cameraNode.AddComponent<CameraTransformMatrix>();
            // The top face lies at y 0, where the buildings stand, and the ground reaches from x
            // -7 to 7 and from z -12 to 12.
            var ground = Child(root, "Ground", new Vector3(0f, -0.1f, 0f));
            ground.Layer = Layers.Ground;
            ground.AddComponent(new BoxCollider { Size = new Vector3(14f, 0.2f, 24f) });

            var owners = new Dictionary<string, PlayerController>();
            HumanPlayerController? human = null;
            foreach (var (id, create, color, configure) in playerList)
            {
                var node = new Node(id);
                var player = node.AddComponent(create());
                player.AnotherColor = color;
                owners[id] = player;
                human ??= player as HumanPlayerController;
                // Runs after the colour is set and before the node joins the level, so the
                // components and presets it adds are already there by then.
                configure?.Invoke(node, player);
                node.SetParent(root, false);
            }

            foreach (var (id, isTower, owner, level, position, configure) in buildingList)
            {
                // An owner id that no player has throws KeyNotFoundException here, when the
                // template runs, not when House or Tower was called.
                var node = isTower ? BuildTower(owners[owner], level) : BuildHouse(owners[owner], level);
                // PlayerScene finds players and buildings by node name, so an id should not be
                // used twice in a level.
                node.Name = id;
                node.LocalPosition = position;
                configure?.Invoke(isTower ? node.GetComponent<Tower>()! : node.GetComponent<House>()!);
                node.SetParent(root, false);
            }

            foreach (var (position, size) in obstacleList)
            {
                var node = Child(root, "Obstacle", position);
                node.Layer = Layers.Obstacle;
                node.AddComponent(new BoxCollider { Size = size });
            }

            // The first human added and the eraser point at each other; a level with no human gets
            // no eraser. The body starts switched off.
            if (human != null)
            {
                var eraserNode = Child(root, "Eraser", Vector3.Zero);
                var eraser = eraserNode.AddComponent(new WayEraser { Owner = human });
                var body = Child(eraserNode, "Body", Vector3.Zero);
                body.Layer = Layers.Eraser;
                body.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
                body.SetActive(false);
                eraser.Eraser = body;
                human.WayEraser = eraser;
            }

            return root;
        });
    }

    private static Node BuildHouse(PlayerController owner, int level)
    {
        var node = HouseTemplate.Build();
        var house = node.GetComponent<House>()!;
        house.InitialOwner = owner;
        house.StartLevel = level;
        // HouseTemplate may bring its own colliders; these are kept, and SELECT_RADIUS and
        // HIT_RADIUS apply just where one is missing.
        if (house.SelectCollider == null)
        {
            house.SelectCollider = SelectCollider(node.Find("Select") ?? Child(node, "Select", Vector3.Zero), Constants.HOUSE);
        }

        house.HitCollider ??= HitCollider(node);
        return node;
    }

    private static Node BuildTower(PlayerController owner, int level)
    {
        var node = new Node("Tower") { Tag = Constants.TOWER };
        var tower = node.AddComponent(new Tower { InitialOwner = owner, StartLevel = level });
        tower.WayPositionNode = Child(node, "WayPosition", new Vector3(0f, 0.1f, 0f));
        tower.SelectCollider = SelectCollider(Child(node, "Select", Vector3.Zero), Constants.TOWER);
        tower.HitCollider = HitCollider(node);
        return node;
    }

    private static Collider SelectCollider(Node node, string tag)
    {
        node.Tag = tag;
        node.Layer = Layers.Select;
        return node.AddComponent(new SphereCollider { Radius = SELECT_RADIUS, Center = new Vector3(0f, 0.5f, 0f) });
    }

    /// <summary>
    /// Needs a child of its own because a node has one layer and the select collider sits on
    /// another. On the obstacle layer the cylinder lets a building block ways that would pass
    /// through it.
    /// </summary>
    private static Collider HitCollider(Node building)
    {
        var node = Child(building, "Hit", Vector3.Zero);
        node.Layer = Layers.Obstacle;
        return node.AddComponent(new CylinderCollider { Radius = HIT_RADIUS, Height = 1f, Center = new Vector3(0f, 0.5f, 0f) });
    }

    /// <summary>
    /// The position is relative to the parent, so parts made before a building is placed still move
    /// with it.
    /// </summary>
    private static Node Child(Node parent, string name, Vector3 localPosition)
    {
        var node = new Node(name) { LocalPosition = localPosition };
        node.SetParent(parent, false);
        return node;
    }
}
