/*
 * Checks which colliders touch: by hand-worked cases for pairs of shapes, by comparing the direct
 * sphere tests with the general narrow phase over random poses, by scaling nodes, and by running
 * two copies of one field through the grid and the all-pairs broad phase. Make turns short text
 * such as "box 1 1 1" into a trigger collider on its own node. Field must draw its random numbers
 * in the same order for both copies, because their events are compared one by one.
 */
using System.Globalization;
using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Physics;

public sealed class ShapeOverlapTests
{
    // Shapes: "sphere r", "box x y z", "capsule r h", "cylinder r h"; turn: "axis degrees" or "".
    [Theory]
    [InlineData("sphere 0.5", "", "sphere 0.5", 0.9f, 0f, 0f, "", true)]
    [InlineData("sphere 0.5", "", "sphere 0.5", 1.1f, 0f, 0f, "", false)]
    [InlineData("box 1 1 1", "", "sphere 0.5", 0.95f, 0f, 0f, "", true)]
    [InlineData("box 1 1 1", "", "sphere 0.5", 1.1f, 0f, 0f, "", false)]
    [InlineData("box 1 1 1", "y 45", "sphere 0.5", 1.1f, 0f, 0f, "", true)]
    [InlineData("box 1 1 1", "", "box 1 1 1", 1.15f, 0f, 0f, "", false)]
    [InlineData("box 1 1 1", "", "box 1 1 1", 1.15f, 0f, 0f, "y 45", true)]
    [InlineData("box 1 1 1", "", "box 0.2 3 0.2", 1.9f, 0f, 0f, "", false)]
    [InlineData("box 1 1 1", "", "box 0.2 3 0.2", 1.9f, 0f, 0f, "z 90", true)]
    [InlineData("box 1 1 1", "", "capsule 0.25 2", 0.7f, 0f, 0f, "", true)]
    [InlineData("box 1 1 1", "", "capsule 0.25 2", 0.8f, 0f, 0f, "", false)]
    [InlineData("capsule 0.25 2", "", "sphere 0.2", 0f, 1.1f, 0f, "", true)]
    [InlineData("capsule 0.25 2", "", "sphere 0.2", 0f, 1.25f, 0f, "", false)]
    [InlineData("capsule 0.25 2", "z 90", "sphere 0.2", 0f, 1.1f, 0f, "", false)]
    [InlineData("capsule 0.25 2", "z 90", "sphere 0.2", 1.1f, 0f, 0f, "", true)]
    [InlineData("capsule 0.25 2", "", "capsule 0.25 2", 0.45f, 0f, 0f, "", true)]
    [InlineData("capsule 0.25 2", "", "capsule 0.25 2", 0.55f, 0f, 0f, "", false)]
    [InlineData("cylinder 0.5 1", "", "sphere 0.2", 0.65f, 0f, 0f, "", true)]
    [InlineData("cylinder 0.5 1", "", "sphere 0.2", 0.6f, 0.6f, 0f, "", true)]
    [InlineData("cylinder 0.5 1", "", "sphere 0.2", 0.7f, 0.7f, 0f, "", false)]
    [InlineData("cylinder 0.5 1", "", "sphere 0.1", 0.45f, 0f, 0.45f, "", false)]
    [InlineData("box 1 1 1", "", "sphere 0.1", 0.45f, 0f, 0.45f, "", true)]
    [InlineData("cylinder 0.5 1", "", "cylinder 0.5 1", 0.9f, 0f, 0f, "", true)]
    [InlineData("cylinder 0.5 1", "", "cylinder 0.5 1", 0.75f, 0f, 0.75f, "", false)]
    [InlineData("cylinder 0.5 1", "", "box 1 1 1", 1.05f, 0f, 0f, "y 45", true)]
    [InlineData("cylinder 0.5 1", "", "box 1 1 1", 1.05f, 0f, 1.05f, "", false)]
    [InlineData("cylinder 0.5 1", "", "capsule 0.2 2", 0f, 1.45f, 0f, "", true)]
    [InlineData("cylinder 0.5 1", "", "capsule 0.2 2", 0f, 1.6f, 0f, "", false)]
    [InlineData("cylinder 0.3 2", "", "sphere 0.2", 0.9f, 0f, 0f, "", false)]
    [InlineData("cylinder 0.3 2", "z 90", "sphere 0.2", 0.9f, 0f, 0f, "", true)]
    public void Shapes_overlap_as_their_geometry_says(string a, string turnA, string b, float x, float y, float z, string turnB, bool expected)
    {
        // a stands at the origin and b at the offset. A unit box turned 45 degrees reaches 0.707
        // along x, so a sphere of 0.5 at 1.1 touches; unturned it reaches 0.5 and does not. A
        // capsule's height includes its caps: height 2 ends at y = 1, so a sphere of 0.2 touches
        // at 1.1 and not at 1.25.
        var s = new PhysicsScene();
        var ca = Make(s, "a", a, Vector3.Zero, turnA);
        var cb = Make(s, "b", b, new Vector3(x, y, z), turnB);
        s.Steps();
        // At a cylinder's rim (0.5, 0.5), a sphere of 0.2 at (0.6, 0.6) is 0.14 away and touches;
        // at (0.7, 0.7) it is 0.28 away and does not. Swapping the two colliders must not change
        // the answer.
        Assert.Equal(expected, s.Physics.AreTouching(ca, cb));
        Assert.Equal(expected, s.Physics.AreTouching(cb, ca));
    }

    [Fact]
    public void The_analytic_sphere_tests_agree_with_the_narrow_phase()
    {
        var s = new PhysicsScene();
        var random = new GameRandom(11);
        var sphere = (SphereCollider)Make(s, "s", "sphere 0.3", Vector3.Zero, "");
        var others = new[]
        {
            Make(s, "box", "box 1 0.6 1.4", Vector3.Zero, ""),
            Make(s, "capsule", "capsule 0.3 1.6", Vector3.Zero, ""),
            Make(s, "cylinder", "cylinder 0.6 1", Vector3.Zero, ""),
            Make(s, "ball", "sphere 0.5", Vector3.Zero, ""),
        };
        var checkedCases = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Takes the four shapes in turn, 1000 poses each. They all sit at the origin, but the
            // tests below look at one pair at a time.
            var other = others[i % others.Length];
            other.Node.LocalRotation = Quaternion.Normalize(new Quaternion(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
            sphere.Node.LocalPosition = new Vector3(random.Range(-1.5f, 1.5f), random.Range(-1.5f, 1.5f), random.Range(-1.5f, 1.5f));
            // No step runs in this loop, so the new poses are pushed to the colliders here, before
            // WorldCenter is read.
            s.Physics.SyncTransforms();

            // Skip poses within a hair of touching, where either answer is right.
            var grown = ShapeTests.SphereOverlap(sphere.WorldCenter, 0.31f, other);
            var shrunk = ShapeTests.SphereOverlap(sphere.WorldCenter, 0.29f, other);
            // The sphere's radius is 0.3; when 0.31 and 0.29 disagree, the surfaces are within
            // about 0.01 of touching.
            if (grown != shrunk)
            {
                continue;
            }

            checkedCases++;
            Assert.Equal(ShapeTests.NarrowPhaseOverlap(sphere, other), ShapeTests.Overlap(sphere, other));
            Assert.Equal(ShapeTests.NarrowPhaseOverlap(other, sphere), ShapeTests.Overlap(other, sphere));
        }

        // Guards against skipping so many poses that the comparison proves little.
        Assert.True(checkedCases > 3000);
    }

    [Fact]
    public void Sizes_follow_the_world_scale_of_the_node_and_its_parents()
    {
        var s = new PhysicsScene();
        var tower = s.Node("tower", Vector3.Zero);
        tower.LocalScale = new Vector3(2f);
        var detect = s.Node("detect", Vector3.Zero, parent: tower);
        var sphere = detect.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        // Set after the collider was added, so the size must follow later changes of scale.
        detect.LocalScale = new Vector3(1.5f);
        var warrior = s.Sphere("w", new Vector3(1.55f, 0, 0), 0.1f);
        s.Steps();

        // 0.5 x 1.5 x 2 = 1.5: the warrior's edge at 1.45 is inside.
        Assert.Equal(1.5f, sphere.WorldRadius, 4);
        Assert.True(s.Physics.AreTouching(sphere, warrior));

        detect.LocalScale = new Vector3(0.5f);
        s.Steps();
        // The radius is now 0.5 x 0.5 x 2 = 0.5, well short of the warrior's edge at 1.45.
        Assert.False(s.Physics.AreTouching(sphere, warrior));

        // Scaled to nothing: meets nothing, and breaks nothing.
        detect.LocalScale = Vector3.Zero;
        // Moved onto the centre, so that only the zero size can keep them from touching.
        warrior.Node.Position = Vector3.Zero;
        s.Steps();
        Assert.False(s.Physics.AreTouching(sphere, warrior));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(120f)]
    public void The_grid_finds_exactly_the_pairs_and_events_that_all_pairs_finds(float spread)
    {
        // A field 16 wide is packed (cells of the set size); 240 wide, the grid takes coarser cells.
        var grid = Field(TriggerBroadPhase.Grid, spread, out var gridMovers);
        var brute = Field(TriggerBroadPhase.AllPairs, spread, out var bruteMovers);
        grid.Steps();
        brute.Steps();
        // The outposts are 0.6 apart with radii of 0.5, so the pair must turn up even though it
        // lies thousands of units from the rest.
        Assert.Contains("outpost1+outpost2", grid.Events);

        // Back to a compact field: dense cells.
        foreach (var scene in new[] { grid, brute })
        {
            scene.World.Find("outpost1")!.Destroy();
            scene.World.Find("outpost2")!.Destroy();
            scene.Steps();
        }
        var random = new GameRandom(7);
        for (var step = 0; step < 40; step++)
        {
            for (var i = 0; i < gridMovers.Count; i++)
            {
                // One random move goes to both copies, which keeps the two fields identical.
                var d = new Vector3(random.Range(-0.3f, 0.3f), 0, random.Range(-0.3f, 0.3f));
                gridMovers[i].Position += d;
                bruteMovers[i].Position += d;
            }

            grid.Steps();
            brute.Steps();
            // Compared after each step, so that a lost or extra contact shows at the step where it
            // arises.
            Assert.Equal(brute.Physics.ContactCount, grid.Physics.ContactCount);
        }

        // The bar falls as the field thins out: more than 200 events for a spread of 8, more than
        // about 13 for 120.
        Assert.True(brute.Events.Count > 200 * 8 / spread, "the field should see plenty of crossings");
        // Nothing drains the logs, so this covers the first step through the last, in order as
        // well as content.
        Assert.Equal(brute.Events, grid.Events);
    }

    private static PhysicsScene Field(TriggerBroadPhase phase, float spread, out List<Node> movers)
    {
        var s = new PhysicsScene();
        s.Physics.BroadPhase = phase;
        movers = new List<Node>();
        var random = new GameRandom(3);
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), trigger: false);
        s.Box("zone", new Vector3(2, 0, 2), new Vector3(9, 1, 9), Quaternion.CreateFromYawPitchRoll(0.4f, 0, 0), trigger: true);

        // A far outpost makes the occupied area huge, so the grid hashes its cells instead of laying them out.
        s.Sphere("outpost1", new Vector3(5000, 0, -3000), 0.5f);
        s.Sphere("outpost2", new Vector3(5000.6f, 0, -3000), 0.5f);
        for (var i = 0; i < 150; i++)
        {
            // The position is drawn first, then a radius for the small spheres only; an extra draw
            // would shift the rest of the field.
            var p = new Vector3(random.Range(-spread, spread), 0, random.Range(-spread, spread));
            var name = "n" + i.ToString(CultureInfo.InvariantCulture);
            // Of each five: one box, a trigger when i is even (0, 10, 20) and solid otherwise (5,
            // 15); one large solid sphere; three small triggers. The cast gives the arms a common
            // type.
            var c = (i % 5) switch
            {
                0 => s.Box(name, p, new Vector3(0.6f, 0.4f, 0.3f), Quaternion.CreateFromYawPitchRoll(i, 0, 0), trigger: i % 2 == 0),
                1 => (Collider)s.Sphere(name, p, 1.3f, trigger: false),
                _ => s.Sphere(name, p, random.Range(0.1f, 0.4f)),
            };
            movers.Add(c.Node);
        }

        return s;
    }

    private static Collider Make(PhysicsScene s, string name, string shape, Vector3 position, string turn)
    {
        var node = s.Node(name, position);
        if (turn.Length > 0)
        {
            var t = turn.Split(' ');
            var axis = t[0] switch { "x" => Vector3.UnitX, "y" => Vector3.UnitY, _ => Vector3.UnitZ };
            node.LocalRotation = Quaternion.CreateFromAxisAngle(axis, float.Parse(t[1], CultureInfo.InvariantCulture) * MathF.PI / 180f);
        }

        var p = shape.Split(' ');
        float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
        // A word other than the first three makes a cylinder, so a further shape needs its own
        // arm. Numbers are parsed culture-invariantly, so "0.5" reads the same on any machine.
        Collider c = p[0] switch
        {
            "sphere" => new SphereCollider { Radius = F(1) },
            "box" => new BoxCollider { Size = new Vector3(F(1), F(2), F(3)) },
            "capsule" => new CapsuleCollider { Radius = F(1), Height = F(2) },
            _ => new CylinderCollider { Radius = F(1), Height = F(2) },
        };
        c.IsTrigger = true;
        return node.AddComponent(c);
    }
}
