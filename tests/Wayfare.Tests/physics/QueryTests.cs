/*
 * Checks ray casts and box sweeps against a flat ground, buildings and loose obstacles: what is
 * hit, how far away, and how soon a change to a collider shows. Field lays the ground, House
 * stands a building on it with a selection volume and a smaller solid core, and PathClear sweeps
 * from one building to another. The later tests move, disable, resize or relayer colliders and
 * query again, often without a step between, so where the steps stand in them is part of what they
 * check.
 */
using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Physics;

/// <summary>Ray casts and the path sweeps that decide whether a way between two buildings is clear.</summary>
public sealed class QueryTests
{
    private static readonly Vector3 BoxHalf = new(0.3f);
    private static readonly int Obstacles = Layers.Mask(Layers.Obstacle);

    private sealed class Building
    {
        public Node Node = null!;
        public CylinderCollider Select = null!;
        public CylinderCollider Hit = null!;

        /// <summary>
        /// Lifted by the box's half height, so the underside of the swept box is level with the
        /// ground at y = 0.
        /// </summary>
        public Vector3 WayPosition => Node.Position + new Vector3(0, 0.3f, 0);
    }

    private static PhysicsScene Field()
    {
        var s = new PhysicsScene();
        // One unit thick and centred at -0.5, which puts its top at y = 0; it spans -30 to 30 on x
        // and z.
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), layer: Layers.Ground);
        ground.Node.Tag = "Ground";
        return s;
    }

    /// <summary>
    /// The children sit at offsets from the building: the selection volume fills heights 0 to 2
    /// with radius 1.3, the solid core heights 0 to 1 with radius 0.7. Only the core is on the
    /// Obstacle layer, so path sweeps ignore the selection volume.
    /// </summary>
    private static Building House(PhysicsScene s, string name, Vector3 at)
    {
        var node = s.Node(name, at, Layers.Houses);
        var select = s.Node(name + "/select", new Vector3(0, 1, 0), Layers.Select, node);
        select.Tag = "House";
        var hit = s.Node(name + "/hit", new Vector3(0, 0.5f, 0), Layers.Obstacle, node);
        return new Building
        {
            Node = node,
            Select = select.AddComponent(new CylinderCollider { Radius = 1.3f, Height = 2f, IsTrigger = true }),
            Hit = hit.AddComponent(new CylinderCollider { Radius = 0.7f, Height = 1f }),
        };
    }

    /// <summary>
    /// A path is clear when the first obstacle met is the target's own core. The sweep begins
    /// inside the core of from, which is passed over as a start overlap. On false, hit names the
    /// blocker if there was one. The two buildings must stand apart, since a zero vector normalizes
    /// to NaN.
    /// </summary>
    private static bool PathClear(PhysicsScene s, Building from, Building to, out RaycastHit hit)
    {
        var a = from.WayPosition;
        var b = to.WayPosition;
        var d = Vector3.Normalize(b - a);
        // Turns the box's z axis onto the path: d = (0, 0, 1) gives 0, d = (1, 0, 0) gives a
        // quarter turn.
        var look = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        return s.Physics.BoxCast(a, BoxHalf, d, look, Vector3.Distance(a, b), Obstacles, out hit) && hit.Collider == to.Hit;
    }

    [Fact]
    public void A_path_with_nothing_but_the_target_in_the_way_is_clear()
    {
        var s = Field();
        var a = House(s, "a", Vector3.Zero);
        var b = House(s, "b", new Vector3(3, 0, 8));
        Assert.True(PathClear(s, a, b, out var hit));
        // The centres are √73, about 8.54, apart; less the core's 0.7 and the box's 0.3, contact
        // comes near 7.54.
        Assert.True(hit.Distance > 6f && hit.Distance < Vector3.Distance(a.WayPosition, b.WayPosition), hit.ToString());
        Assert.True(PathClear(s, b, a, out _));
    }

    [Fact]
    public void An_obstacle_or_another_building_in_between_blocks_the_path()
    {
        var s = Field();
        var a = House(s, "a", Vector3.Zero);
        var b = House(s, "b", new Vector3(0, 0, 10));
        // Covers x from 0.15 to 0.65, which cuts into the swept band of -0.3 to 0.3.
        var rock = s.Box("rock", new Vector3(0.4f, 0.5f, 4), new Vector3(0.5f, 1, 0.5f), layer: Layers.Obstacle);
        Assert.False(PathClear(s, a, b, out var hit));
        Assert.Same(rock, hit.Collider);

        rock.Node.Position = new Vector3(5, 0.5f, 4);
        s.Steps();
        Assert.True(PathClear(s, a, b, out _));

        // Its core reaches x = -0.2, into the band, and stands nearer than b. No step runs before
        // the query.
        var c = House(s, "c", new Vector3(0.5f, 0, 6));
        Assert.False(PathClear(s, a, b, out hit));
        Assert.Same(c.Hit, hit.Collider);
    }

    [Fact]
    public void The_sweep_is_oriented_and_passes_what_it_overlaps_at_the_start()
    {
        var s = Field();
        var post = s.Box("post", new Vector3(0.8f, 0.3f, 5), new Vector3(0.2f, 1, 0.2f), layer: Layers.Obstacle);
        var wide = new Vector3(1f, 0.3f, 0.3f);
        Assert.True(s.Physics.BoxCast(Vector3.Zero, wide, Vector3.UnitZ, Quaternion.Identity, 10, Obstacles, out var hit));
        Assert.Same(post, hit.Collider);
        // The post's centre less its half depth and the box's half depth: 4.6.
        Assert.Equal(5 - 0.1f - 0.3f, hit.Distance, 2);

        // A quarter turn swaps the half widths, so the box covers x from -0.3 to 0.3 and misses
        // the post, which starts at 0.7.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.False(s.Physics.BoxCast(Vector3.Zero, wide, Vector3.UnitZ, turned, 10, Obstacles, out _));

        // Starting inside the post: it does not count, so nothing else being there, no hit.
        Assert.False(s.Physics.BoxCast(new Vector3(0.8f, 0.3f, 5), BoxHalf, Vector3.UnitZ, Quaternion.Identity, 10, Obstacles, out _));
        // Behind the post on the same line, to show that the start overlap is skipped and the
        // sweep goes on.
        var wall = s.Box("wall", new Vector3(0.8f, 0.3f, 8), new Vector3(2, 1, 0.2f), layer: Layers.Obstacle);
        Assert.True(s.Physics.BoxCast(new Vector3(0.8f, 0.3f, 5), BoxHalf, Vector3.UnitZ, Quaternion.Identity, 10, Obstacles, out hit));
        Assert.Same(wall, hit.Collider);
    }

    /// <summary>
    /// In order: no distance, no direction, a distance that is not a number, and a negative one.
    /// The call must return false and leave the hit empty rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(-1f, 1f)]
    public void A_sweep_of_no_length_or_direction_meets_nothing(float distance, float dirZ)
    {
        var s = Field();
        s.Box("rock", new Vector3(0, 0.3f, 0.5f), new Vector3(0.5f), layer: Layers.Obstacle);
        Assert.False(s.Physics.BoxCast(Vector3.Zero with { Y = 0.3f }, BoxHalf, new Vector3(0, 0, dirZ), Quaternion.Identity, distance, Layers.ALL, out var hit));
        Assert.Null(hit.Collider);
    }

    [Fact]
    public void The_nearest_hit_wins_across_layers()
    {
        var s = Field();
        var near = s.Box("near", new Vector3(0, 0.5f, 3), Vector3.One, layer: Layers.Towers);
        var far = s.Box("far", new Vector3(0, 0.5f, 6), Vector3.One, layer: Layers.Obstacle);
        var along = new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitZ);
        var both = Layers.Mask(Layers.Obstacle, Layers.Towers);
        Assert.True(s.Physics.Raycast(along, 100, both, out var hit));
        Assert.Same(near, hit.Collider);
        // The centre at 3 less a half size of 0.5.
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.True(s.Physics.BoxCast(along.Origin, BoxHalf, Vector3.UnitZ, Quaternion.Identity, 100, both, out hit));
        Assert.Same(near, hit.Collider);
        // Puts near behind far, so the answer must follow distance and not the order of creation.
        near.Node.Position = new Vector3(0, 0.5f, 9);
        s.Steps();
        Assert.True(s.Physics.Raycast(along, 100, both, out hit));
        Assert.Same(far, hit.Collider);
        Assert.True(s.Physics.BoxCast(along.Origin, BoxHalf, Vector3.UnitZ, Quaternion.Identity, 100, both, out hit));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void Every_layer_and_an_unbounded_distance_work_and_destroyed_colliders_are_not_hit()
    {
        var s = Field();
        var top = s.Box("top", new Vector3(0, 0.5f, 40), Vector3.One, layer: 31);
        var along = new Ray(new Vector3(0, 0.5f, 0), Vector3.UnitZ);
        Assert.True(s.Physics.Raycast(along, float.PositiveInfinity, Layers.ALL, out var hit));
        Assert.Same(top, hit.Collider);
        Assert.True(s.Physics.BoxCast(along.Origin, BoxHalf, Vector3.UnitZ, Quaternion.Identity, float.PositiveInfinity, Layers.ALL, out hit));
        Assert.Same(top, hit.Collider);
        // 40 less the box's 0.5 and the sweep's 0.3.
        Assert.Equal(39.2f, hit.Distance, 2);

        // No step follows: a destroyed collider must drop out of queries at once.
        top.Node.Destroy();
        Assert.False(s.Physics.Raycast(along, float.PositiveInfinity, Layers.ALL, out _));
        Assert.False(s.Physics.BoxCast(along.Origin, BoxHalf, Vector3.UnitZ, Quaternion.Identity, 100, Layers.ALL, out _));
    }

    [Fact]
    public void A_ray_returns_the_first_collider_on_the_mask_with_point_and_distance()
    {
        var s = Field();
        var a = House(s, "a", new Vector3(2, 0, 3));
        var down = new Ray(new Vector3(2, 20, 3), -Vector3.UnitY);
        var pick = Layers.Mask(Layers.Select, Layers.Ground);
        Assert.True(s.Physics.Raycast(down, 100, pick, out var hit));
        Assert.Same(a.Select, hit.Collider);
        Assert.Equal("House", hit.Collider.Tag);
        // From 20 down to the volume's top at 2; a trigger counts as a hit for a ray.
        Assert.Equal(18f, hit.Distance, 3);
        Assert.Equal(2f, hit.Point.Y, 3);

        Assert.True(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Ground), out hit));
        Assert.Equal("Ground", hit.Collider.Tag);
        Assert.Equal(new Vector3(2, 0, 3), hit.Point, new Vector3Comparer(1e-3f));

        // Ends at height 10, well above the volume.
        Assert.False(s.Physics.Raycast(down, 10, pick, out _));
        Assert.False(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Warriors), out _));

        // From inside the select volume: it is passed over, the hit collider below is next.
        var inside = new Ray(new Vector3(2, 1.5f, 3), -Vector3.UnitY);
        Assert.True(s.Physics.Raycast(inside, 100, Layers.ALL, out hit));
        Assert.Same(a.Hit, hit.Collider);
    }

    /// <summary>
    /// Within one frame, after the step: a burst piece falls (on a layer nobody queries), a collider comes and
    /// one goes, then one more change; the query sees that change and leaves the piece's pose unread.
    /// </summary>
    [Theory]
    [InlineData("moves in", true)]
    [InlineData("moves out", false)]
    [InlineData("is disabled", false)]
    [InlineData("is deactivated", false)]
    [InlineData("changes to the queried layer", true)]
    [InlineData("changes away from the queried layer", false)]
    [InlineData("shrinks to nothing", false)]
    [InlineData("grows over the ray", true)]
    public void A_query_sees_changes_made_earlier_in_its_frame_and_reads_nothing_else(string change, bool hits)
    {
        var s = Field();
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            // With Debris meeting no layer, the contact pass has no reason to read the piece's
            // pose during a step.
            s.Physics.SetLayerCollision(Layers.Debris, layer, false);
        }

        var piece = s.Sphere("piece", new Vector3(5, 3, 5), 0.1f, layer: Layers.Debris, record: false);
        var near = new Vector3(-4, 1, 0);
        var startsOn = change is "moves out" or "is disabled" or "is deactivated" or "changes away from the queried layer"
            or "shrinks to nothing";
        var start = startsOn ? near : new Vector3(10, 1, 10);
        // For the growing case the centre is 1.5 from the ray: radius 0.5 misses it, radius 2
        // covers it.
        var node = s.Node("target", change == "grows over the ray" ? near + new Vector3(1.5f, 0, 0) : start,
            change == "changes to the queried layer" ? Layers.Towers : Layers.Select);
        var target = node.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        if (change == "changes to the queried layer")
        {
            // Put in place before the step, so only the layer is left to change afterwards.
            node.Position = near;
        }

        var mask = Layers.Mask(Layers.Select);
        var down = new Ray(near + new Vector3(0, 20, 0), -Vector3.UnitY);
        // The answer is discarded; it makes the query under test a later one on this layer, not
        // the first.
        s.Physics.Raycast(down, 100, mask, out _);
        s.Steps();

        // WorldCenter holds the pose last read, not the node's current one, which lets the asserts
        // below tell whether a query read it.
        var pieceBefore = piece.WorldCenter;
        piece.Node.Position += new Vector3(0, -1, 0);
        s.Sphere("comer", new Vector3(20, 1, 20), 0.5f, layer: Layers.Select, record: false);
        // Both newcomers lie far from the ray; they change the layer's set of colliders without
        // being able to change the answer.
        s.Sphere("goer", new Vector3(-20, 1, -20), 0.5f, layer: Layers.Select, record: false).Enabled = false;
        switch (change)
        {
            case "moves in":
                node.Position = near;
                break;
            case "moves out":
                node.Position = new Vector3(10, 1, 10);
                break;
            case "is disabled":
                target.Enabled = false;
                break;
            case "is deactivated":
                node.SetActive(false);
                break;
            case "changes to the queried layer":
                node.Layer = Layers.Select;
                break;
            case "changes away from the queried layer":
                node.Layer = Layers.Towers;
                break;
            case "shrinks to nothing":
                // The ray passes through the centre, yet a sphere of radius 0 must not be hit.
                target.Radius = 0f;
                break;
            case "grows over the ray":
                target.Radius = 2f;
                break;
        }

        Assert.Equal(hits, s.Physics.Raycast(down, 100, mask, out var hit));
        if (hits)
        {
            Assert.Same(target, hit.Collider);
        }

        // The query was for Select only, so the Debris piece keeps its old centre.
        Assert.Equal(pieceBefore, piece.WorldCenter);
        Assert.True(s.Physics.Raycast(new Ray(new Vector3(5, 20, 5), -Vector3.UnitY), 100, Layers.Mask(Layers.Debris), out hit));
        Assert.Same(piece, hit.Collider);
        // The Debris query did read it: height 3 becomes 2.
        Assert.Equal(pieceBefore - Vector3.UnitY, piece.WorldCenter);
    }

    [Fact]
    public void Queries_see_colliders_that_moved_came_or_went()
    {
        var s = Field();
        var a = House(s, "a", new Vector3(2, 0, 3));
        var down = new Ray(new Vector3(-4, 20, 0), -Vector3.UnitY);
        var mask = Layers.Mask(Layers.Select);
        Assert.False(s.Physics.Raycast(down, 100, mask, out _));

        a.Node.Position = new Vector3(-4, 0, 0);
        s.Physics.SyncTransforms();
        Assert.True(s.Physics.Raycast(down, 100, mask, out _));

        a.Node.Position = new Vector3(10, 0, 10);
        s.Steps();
        Assert.False(s.Physics.Raycast(down, 100, mask, out _));

        a.Node.Position = new Vector3(-4, 0, 0);
        // Shorter than the fixed interval, so the frame runs no physics step and the query itself
        // must pick up the move.
        s.Loop.Step(0.001f);
        Assert.Equal(0, s.Loop.FixedStepsThisFrame);
        Assert.True(s.Physics.Raycast(down, 100, mask, out _));

        a.Select.Enabled = false;
        Assert.False(s.Physics.Raycast(down, 100, mask, out _));
        a.Select.Enabled = true;
        Assert.True(s.Physics.Raycast(down, 100, mask, out _));
        // Switching off the building takes the colliders of both children with it.
        a.Node.SetActive(false);
        Assert.False(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Select, Layers.Obstacle), out _));

        // A node that changes layer is found on its new layer only.
        a.Node.SetActive(true);
        a.Select.Node.Layer = Layers.Towers;
        s.Steps();
        Assert.False(s.Physics.Raycast(down, 100, mask, out _));
        Assert.True(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Towers), out var hit));
        Assert.Same(a.Select, hit.Collider);
    }

    [Fact]
    public void Queries_see_moves_of_colliders_on_layers_that_meet_nothing()
    {
        // The contact pass leaves those poses unread; a query on their layer reads them first.
        var s = Field();
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            s.Physics.SetLayerCollision(Layers.Debris, layer, false);
        }

        var piece = s.Sphere("piece", new Vector3(0, 1, 0), 0.5f, layer: Layers.Debris);
        var other = s.Sphere("other", new Vector3(0, 1, 20), 0.5f, layer: Layers.Towers);
        var down = new Ray(new Vector3(5, 20, 5), -Vector3.UnitY);
        s.Steps();
        piece.Node.Position = new Vector3(5, 1, 5);
        s.Steps();
        Assert.True(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Debris), out var hit));
        Assert.Same(piece, hit.Collider);

        // A collider that moves onto such a layer leaves its old layer's tree at the next query.
        other.Node.Layer = Layers.Debris;
        // Changes layer and place in the same frame, while piece leaves the ray, so only other can
        // answer.
        other.Node.Position = new Vector3(5, 1, 5);
        piece.Node.Position = new Vector3(0, 1, 0);
        s.Steps();
        Assert.False(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Towers), out _));
        Assert.True(s.Physics.Raycast(down, 100, Layers.Mask(Layers.Debris), out hit));
        Assert.Same(other, hit.Collider);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash; a constant is the
        /// one that fits them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
