/*
 * Pins down the order and the cut-off of trigger events when a handler changes the scene in the
 * middle of delivery: switching nodes off, destroying or spawning colliders, casting rays, or
 * throwing. A test builds overlapping spheres in a PhysicsScene, hangs a handler on a Recorder,
 * steps the loop, and compares the drained event text with the exact sequence expected. Take
 * empties the log, so a later comparison covers only the steps since the last one.
 */
using System.Numerics;
using Wayfare.Platform.Physics;

namespace Wayfare.Tests.Physics;

/// <summary>What a trigger handler may do while events are being delivered.</summary>
public sealed class DeliveryTests
{
    [Fact]
    public void A_handler_that_deactivates_the_other_stops_its_further_events_and_its_contacts_end_silently()
    {
        var s = new PhysicsScene();
        var house = s.Sphere("house", Vector3.Zero, 1f);

        // The house absorbs each warrior that enters: deactivates it as a pool would.
        house.Node.GetComponent<Recorder>()!.OnEnter = other => other.Node.SetActive(false);
        var w1 = s.Sphere("w1", new Vector3(0.5f, 0, 0), 0.2f);
        var w2 = s.Sphere("w2", new Vector3(-0.5f, 0, 0), 0.2f);
        // w1 and w2 lie 1 apart with radii of 0.2, so they meet only the house and not each other.
        s.Steps();

        // house+w1 deactivates w1, so w1 never hears of the house; w2 is unaffected.
        Assert.Equal("house+w1 house+w2", s.Take());
        Assert.False(w1.Node.ActiveSelf);
        s.Steps(2);
        // Still empty after two steps: a contact cut by deactivation leaves no "house-w1" behind.
        Assert.Equal("", s.Take());

        // Reissued from the pool on the house: a new enter.
        w1.Node.SetActive(true);
        s.Steps();
        Assert.Equal("house+w1", s.Take());
        // The house's handler switched w2 off in the first step and only w1 was switched on again,
        // which is why w2 adds no event above.
        Assert.False(w2.Node.ActiveSelf);
    }

    [Fact]
    public void A_handler_that_deactivates_its_own_node_hears_nothing_more_this_step()
    {
        var s = new PhysicsScene();
        var bullet = s.Sphere("bullet", Vector3.Zero, 0.2f);
        s.Sphere("t1", new Vector3(0.1f, 0, 0), 0.2f);
        s.Sphere("t2", new Vector3(-0.1f, 0, 0), 0.2f);
        bullet.Node.GetComponent<Recorder>()!.OnEnter = _ => bullet.Node.SetActive(false);
        s.Steps();
        // All three spheres overlap, which would give six events. The bullet's first is recorded
        // before its handler runs; the other three that name the bullet are dropped, and the t1
        // and t2 pair goes on.
        Assert.Equal("bullet+t1 t1+t2 t2+t1", s.Take());
        s.Steps();
        Assert.Equal("", s.Take());
    }

    [Fact]
    public void A_collider_destroyed_by_a_handler_is_gone_at_once_though_its_node_lives_to_the_end_of_the_frame()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        var b = s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        a.Node.GetComponent<Recorder>()!.OnEnter = other => other.Node.Destroy();
        s.Steps();
        Assert.Equal("a+b", s.Take());
        s.Steps(2);
        Assert.Equal("", s.Take());
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void A_collider_spawned_by_a_handler_joins_at_the_next_step_with_its_own_enter()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        var spawned = 0;
        a.Node.GetComponent<Recorder>()!.OnEnter = other =>
        {
            if (other.Node.Name == "b" && spawned++ == 0)
            {
                s.Sphere("c", new Vector3(-0.2f, 0, 0), 0.5f);
            }
        };
        s.Steps();
        Assert.Equal("a+b b+a", s.Take());
        s.Steps();
        // c at -0.2 reaches both a (0.2 away) and b (0.7 away, under the summed radii of 1), so
        // both pairs enter; a and b, still touching, do not repeat.
        Assert.Equal("a+c c+a b+c c+b", s.Take());
    }

    [Fact]
    public void A_handler_may_cast_rays_and_sweeps()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        var wall = s.Box("wall", new Vector3(0, 0, 5), Vector3.One, layer: Layers.Obstacle);
        Collider? seen = null;
        a.Node.GetComponent<Recorder>()!.OnEnter = _ =>
        {
            s.Sphere("late", new Vector3(0, 0, 2.5f), 0.2f, layer: Layers.Obstacle);
            Assert.True(s.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 10, Layers.Mask(Layers.Obstacle), out var hit));
            // Carried out to the test body because delivery catches what a handler throws: a
            // failed assert in here would be logged, and only the null left in seen would show it.
            seen = hit.Collider;
        };
        s.Steps();
        // late's near side is at 2.3, ahead of the wall's face at 4.5, so a query finds a collider
        // spawned during delivery without waiting for a step.
        Assert.Equal("late", seen!.Node.Name);
        Assert.True(s.Physics.BoxCast(Vector3.Zero, new Vector3(0.1f), Vector3.UnitZ, Quaternion.Identity, 10, Layers.Mask(Layers.Obstacle), out var last));
        Assert.NotSame(wall, last.Collider);
    }

    [Fact]
    public void A_broken_pose_meets_nothing_and_breaks_nothing()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        s.Steps();
        s.Take();
        a.Node.Position = new Vector3(float.NaN, 0, 0);
        s.Steps();
        Assert.Equal("a-b b-a", s.Take());
        // The ray grazes b, whose surface touches x = 0, so a hit is allowed as long as it is not
        // a.
        Assert.False(s.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10, Layers.ALL, out var hit) && hit.Collider == a);
        a.Node.Position = Vector3.Zero;
        s.Steps();
        Assert.Equal("a+b b+a", s.Take());
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        var s = new PhysicsScene();
        Wayfare.Platform.Log.GameLog.Clear();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        a.Node.GetComponent<Recorder>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        s.Steps();
        Assert.Equal("a+b b+a", s.Take());
        Assert.Contains(Wayfare.Platform.Log.GameLog.Entries, e => e.Contains("boom", StringComparison.Ordinal));
        Wayfare.Platform.Log.GameLog.Clear();
    }
}
