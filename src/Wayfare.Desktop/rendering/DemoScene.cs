/*
 * Builds a fixed battlefield in the constructor and moves its walking cubes in Animate. The
 * constructor places camera, ground, buildings and ways through the Mesh and Way helpers, and
 * records a route and phase per walker and the line of each way. Animate works out every pose from
 * the given time alone, so frames may be skipped or repeated without drift. Walkers stand at their
 * starting house until Animate first runs; the dying ones are not recorded and stay put.
 */
using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Color = Wayfare.Platform.Rendering.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// A battlefield made of the same scene components a level uses, for the drawing bench: ground, buildings of three owners, ways, and cubes walking along the ways.
/// </summary>
public sealed class DemoScene
{
    private static readonly Color Blue = new(0.25f, 0.52f, 0.92f);
    private static readonly Color Red = new(0.9f, 0.3f, 0.27f);
    private static readonly Color Grey = new(0.68f, 0.68f, 0.7f);

    private readonly List<(Node Node, Vector3 From, Vector3 To, float Phase)> walkers = new();
    private readonly List<LineRenderer> ways = new();

    /// <summary>
    /// A walker is five cubes with bones and one without, and a dying warrior is five either way:
    /// 100 warriors with bones and 20 dying make 600 cubes.
    /// </summary>
    public DemoScene(World world, int warriors, bool withBones = true, int dying = 0)
    {
        var root = world.CreateNode("Demo");
        var cameraNode = world.CreateNode("Main Camera", root);
        cameraNode.LocalPosition = new Vector3(0f, 15f, -7.5f);
        Camera = cameraNode.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        // The camera looks steeply down, so Z serves as the up direction and puts the far side of
        // the field at the top of the picture.
        Camera.LookAt(new Vector3(0f, 0f, -0.6f), Vector3.UnitZ);

        Mesh(world, root, "ground", new Vector3(0, 0, 0), new Vector3(30f, 1f, 40f), new Color(0.5f, 0.73f, 0.41f));
        var h1 = new Vector3(2.2f, 0, -4.2f);
        var h2 = new Vector3(-2.4f, 0, -1.2f);
        var h3 = new Vector3(-0.4f, 0, 4.3f);
        var t1 = new Vector3(2.5f, 0, 1.6f);
        var t2 = new Vector3(-2.6f, 0, 2.2f);
        Mesh(world, root, "house_1", h1, Vector3.One, Blue);
        Mesh(world, root, "house_2", h2, Vector3.One, Grey);
        Mesh(world, root, "house_3", h3, Vector3.One, Red);
        Mesh(world, root, "tower_2", t1, Vector3.One, Red);
        Mesh(world, root, "tower_1", t2, Vector3.One, Grey);
        Mesh(world, root, "obstacle", new Vector3(0.2f, 0, 0.3f), new Vector3(1.2f, 1f, 1.2f), Grey);
        Way(world, root, h1, h2, Blue);
        Way(world, root, h1, h3, Blue);
        Way(world, root, h3, h1, Red);

        for (var i = 0; i < warriors; i++)
        {
            // The routes and colours repeat those of the three ways above, so change both
            // together.
            var (from, to, color) = (i % 3) switch
            {
                0 => (h1, h2, Blue),
                1 => (h1, h3, Blue),
                _ => (h3, h1, Red),
            };

            // Spread big crowds over the field so the bench fills the screen as a real battle would.
            var spread = warriors > 30 ? new Vector3(((i * 37) % 100 / 100f - 0.5f) * 5f, 0, ((i * 61) % 100 / 100f - 0.5f) * 3f) : Vector3.Zero;
            // Like the game's jelly cube: a core and four columns, five cubes a warrior.
            var node = Mesh(world, root, "cube", from, new Vector3(0.3f), color).Node;
            for (var b = 0; withBones && b < 4; b++)
            {
                // The two low bits of b pick the corner: 0 is (-,-), 1 is (+,-), 2 is (-,+), 3 is
                // (+,+). The columns are children of the core, so they move and squash with it,
                // and their sizes are fractions of its 0.3.
                Mesh(world, node, "cube", new Vector3((b & 1) == 0 ? -0.25f : 0.25f, 0f, (b & 2) == 0 ? -0.25f : 0.25f), new Vector3(0.5f, 1f, 0.5f), color);
            }

            // The same shift at both ends keeps a walker's path parallel to its way. Phases are
            // even steps below 1: four warriors get 0, 0.25, 0.5 and 0.75.
            walkers.Add((node, from + spread, to + spread, i / (float)Math.Max(1, warriors)));
        }

        // Dying warriors lie where their burst left them: a core and its four pieces apart on the ground.
        for (var i = 0; i < dying; i++)
        {
            // The multipliers scatter the places without a random source, so runs are comparable:
            // i = 1 gives x = -0.78 and z = 0.88. The pattern repeats after 100.
            var at = new Vector3(((i * 37) % 100 / 100f - 0.5f) * 6f, 0.15f, ((i * 61) % 100 / 100f - 0.5f) * 8f);
            var color = i % 2 == 0 ? Blue : Red;
            Mesh(world, root, "cube", at, new Vector3(0.3f), color);
            for (var b = 0; b < 4; b++)
            {
                // The pieces hang from the root, not the core, so these are full sizes: 0.15 by
                // 0.3 equals a walker's column of 0.5 by 1 inside a 0.3 core.
                var piece = new Vector3((b & 1) == 0 ? -0.3f : 0.3f, -0.05f, (b & 2) == 0 ? -0.3f : 0.3f);
                Mesh(world, root, "cube", at + piece, new Vector3(0.15f, 0.3f, 0.15f), color);
            }
        }
    }

    public Camera Camera { get; }

    /// <summary>Moves the walkers along their ways and squashes them like jelly; scrolls the ways.</summary>
    public void Animate(double time)
    {
        var t = (float)time;
        for (var i = 0; i < walkers.Count; i++)
        {
            var (node, from, to, phase) = walkers[i];
            // One trip takes 1 / 0.12, about 8.3 seconds, then starts over: t = 5 with phase 0.5
            // gives 1.1, which wraps to 0.1.
            var k = ((t * 0.12f) + phase) % 1f;
            var squash = 1f + (0.15f * MathF.Sin((t * 9f) + (i * 0.7f)));
            // Only the stretch from 12% to 88% of the route is walked, which keeps walkers away
            // from the building centres; k = 0.1 lands at 19.6%.
            var p = Vector3.Lerp(from, to, 0.12f + (k * 0.76f));
            // The lift is half the current height, so a cube centred on its origin keeps its base
            // on the ground while it squashes.
            node.LocalPosition = p + new Vector3(0, 0.15f / squash, 0);
            // Width and depth grow by the square root of what the height loses, so the volume
            // stays the same: squash 1.15 gives about 0.32 wide and 0.26 high.
            node.LocalScale = new Vector3(0.3f * MathF.Sqrt(squash), 0.3f / squash, 0.3f * MathF.Sqrt(squash));
            var d = to - from;
            // Taking X before Z gives the turn about Y that points the node's +Z along the route.
            node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }

        foreach (var way in ways)
        {
            way.TextureOffset = -t * 1.5f;
        }
    }

    private static MeshRenderer Mesh(World world, Node parent, string mesh, Vector3 position, Vector3 scale, Color color)
    {
        var node = world.CreateNode(mesh, parent);
        node.LocalPosition = position;
        node.LocalScale = scale;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return renderer;
    }

    private void Way(World world, Node parent, Vector3 from, Vector3 to, Color color)
    {
        var line = world.CreateNode("Way", parent).AddComponent<LineRenderer>();
        var d = Vector3.Normalize(to - from);
        // The sideways shift flips with the direction, so the two opposite ways between the same
        // houses lie 0.24 apart instead of on top of each other. The ends must differ, or the
        // direction has no length to normalize.
        var side = Vector3.Cross(d, Vector3.UnitY) * 0.12f;
        // Cutting 0.7 from each end keeps the line clear of the building centres.
        line.SetPositions(from + (d * 0.7f) + side, to - (d * 0.7f) + side);
        line.StartColor = line.EndColor = color;
        line.Width = 0.22f;
        line.TextureTile = 0.45f;
        ways.Add(line);
    }
}
