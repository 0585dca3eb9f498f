/*
 * Drives trigger contacts through a PhysicsScene: each test places spheres or nodes, calls
 * Steps(), and compares the text from Take() with the events it expects. In that text "a+b" means
 * node a heard b enter and "a-b" that it heard b leave, so a pair with two recorders gives two
 * entries. Take() also empties the record, so a call whose result is ignored just drops the
 * setup's events. The order of entries is part of what is checked, and it follows the order in
 * which colliders were registered, so the order of the Sphere calls matters.
 */
using System.Numerics;
using Wayfare.Platform.Physics;

namespace Wayfare.Tests.Physics;

public sealed class TriggerContactTests
{
    [Fact]
    public void Enter_and_leave_come_once_per_crossing_to_both_nodes()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", new Vector3(-3, 0, 0), 0.5f);
        s.Sphere("b", Vector3.Zero, 0.5f);
        s.Steps();
        Assert.Equal("", s.Take());

        var seen = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            // After pass i the centre is at about -3 + 0.1 * (i + 1): pass 20 gives -0.9, the
            // first overlap, and pass 40 gives 1.1, the first gap.
            a.Node.Position += new Vector3(0.1f, 0, 0);
            s.Steps();
            if (s.Events.Count > 0)
            {
                seen.Add(i + ":" + s.Take());
            }
        }

        // Overlap while the centres are less than 1 apart (x from -0.9 to about 1.0, summed in floats).
        Assert.Equal(new[] { "20:a+b b+a", "40:a-b b-a" }, seen);
    }

    /// <summary>
    /// Moves its node inside the fixed step and counts those steps, so a test can tell which step
    /// produced an event without relying on how many fixed steps a frame holds.
    /// </summary>
    private sealed class Walker : Wayfare.Platform.Scene.Component
    {
        public int Steps;

        protected internal override void FixedUpdate()
        {
            Node.Position += new Vector3(0.1f, 0, 0);
            Steps++;
        }
    }

    [Fact]
    public void Contacts_are_found_in_the_fixed_step_that_moved_the_collider()
    {
        var s = new PhysicsScene();
        s.Sphere("house", Vector3.Zero, 0.5f);
        // From -1.15 the first step reaches -1.05, still more than the radii's sum of 1, and the
        // second -0.95. A contact found one step late would read 3.
        var warrior = s.Sphere("w", new Vector3(-1.15f, 0, 0), 0.5f);
        var walker = warrior.Node.AddComponent<Walker>();
        var enteredAt = -1;
        s.Events.Clear();
        for (var frame = 0; frame < 30 && enteredAt < 0; frame++)
        {
            s.Loop.Step(1f / 60f);
            if (s.Events.Count > 0)
            {
                enteredAt = walker.Steps;
            }
        }

        // The second fixed step brings the centres to 0.95 apart: the enter comes in that very step.
        Assert.Equal(2, enteredAt);
        // The house comes first although the walker moved: registration decides the order, not
        // motion.
        Assert.Equal("house+w w+house", s.Take());
    }

    [Fact]
    public void A_pair_needs_a_trigger_and_layers_that_collide()
    {
        var s = new PhysicsScene();
        s.Sphere("solid1", Vector3.Zero, 1f, trigger: false);
        s.Sphere("solid2", new Vector3(0.5f, 0, 0), 1f, trigger: false);
        s.Steps();
        Assert.Equal("", s.Take());

        s.Physics.SetLayerCollision(Layers.Warriors, Layers.Eraser, false);
        // All three spheres overlap, the outer two being 1 apart with radii summing to 2, so only
        // the layer rule can keep a pair silent. Both solids are too far away to take part.
        s.Sphere("w", new Vector3(10, 0, 0), 1f, layer: Layers.Warriors);
        s.Sphere("e", new Vector3(10.5f, 0, 0), 1f, layer: Layers.Eraser);
        s.Sphere("w2", new Vector3(11, 0, 0), 1f, layer: Layers.Warriors);
        s.Steps();
        Assert.Equal("w+w2 w2+w", s.Take());
        // Asked with the layers swapped, because the setting belongs to the pair and not to a
        // direction.
        Assert.False(s.Physics.GetLayerCollision(Layers.Eraser, Layers.Warriors));

        s.Physics.SetLayerCollision(Layers.Warriors, Layers.Eraser, true);
        // Nothing has moved: allowing the layers is enough for an enter. The pair w and w2 was
        // already in contact, so it stays quiet.
        s.Steps();
        Assert.Equal("w+e e+w e+w2 w2+e", s.Take());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Colliders_on_one_node_never_meet_but_a_child_nodes_do(bool secondIsSphere)
    {
        var s = new PhysicsScene();
        var first = s.Sphere("a", Vector3.Zero, 1f);
        Collider second = secondIsSphere
            ? first.Node.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true })
            : first.Node.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
        s.Steps();
        Assert.Equal("", s.Take());
        Assert.False(s.Physics.AreTouching(first, second));

        var child = s.Node("b", Vector3.Zero, parent: first.Node);
        child.AddComponent(new Recorder(s.Events));
        child.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        s.Steps();
        // The child's sphere meets both colliders on a, which makes two pairs, and each pair tells
        // both nodes.
        Assert.Equal("a+b b+a a+b b+a", s.Take());
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_collider_that_goes_away_leaves_silently_and_a_return_is_a_new_enter(string how)
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        s.Steps();
        Assert.Equal("a+b b+a", s.Take());

        switch (how)
        {
            case "disable":
                a.Enabled = false;
                break;
            case "deactivate":
                a.Node.SetActive(false);
                break;
            default:
                a.Node.Destroy();
                break;
        }

        // Several steps, so that a leave sent late would show up as well.
        s.Steps(3);
        Assert.Equal("", s.Take());
        // Silence alone could hide a pair that is still held; the count shows that it was dropped.
        Assert.Equal(0, s.Physics.ContactCount);

        if (how == "destroy")
        {
            s.Sphere("a", Vector3.Zero, 0.5f);
        }
        else if (how == "disable")
        {
            a.Enabled = true;
        }
        else
        {
            a.Node.SetActive(true);
        }

        // Back with a fresh registration, so now after b.
        s.Steps();
        Assert.Equal("b+a a+b", s.Take());
    }

    [Fact]
    public void Off_and_on_again_between_two_steps_is_still_a_new_enter()
    {
        var s = new PhysicsScene();
        var a = s.Sphere("a", Vector3.Zero, 0.5f);
        s.Sphere("b", new Vector3(0.5f, 0, 0), 0.5f);
        s.Steps();
        s.Take();
        // No step runs while a is off, so comparing overlaps from step to step would find no
        // change. The enter, now with b first, shows that switching off ends the contact by
        // itself.
        a.Node.SetActive(false);
        a.Node.SetActive(true);
        s.Steps();
        Assert.Equal("b+a a+b", s.Take());
    }

    [Fact]
    public void Events_come_leaves_first_then_enters_in_registration_order()
    {
        var s = new PhysicsScene();
        var hub = s.Sphere("hub", Vector3.Zero, 0.5f);
        var far = s.Sphere("far", new Vector3(0.6f, 0, 0), 0.5f);
        s.Steps();
        s.Take();
        // n3 is registered before n2, against the order of their names. They are about 0.71 apart
        // with radii summing to 0.4, so they touch hub but not each other.
        s.Sphere("n3", new Vector3(-0.5f, 0, 0), 0.2f);
        s.Sphere("n2", new Vector3(0, 0, 0.5f), 0.2f);
        far.Node.Position = new Vector3(5, 0, 0);
        s.Steps();
        Assert.Equal("hub-far far-hub hub+n3 n3+hub hub+n2 n2+hub", s.Take());
        _ = hub;
    }

    [Fact]
    public void Components_on_the_rigid_body_node_hear_their_child_colliders()
    {
        var s = new PhysicsScene();
        var warrior = s.Node("warrior", Vector3.Zero);
        warrior.AddComponent(new Recorder(s.Events));
        warrior.AddComponent<Rigidbody>();
        var trigger = s.Node("hit", Vector3.Zero, parent: warrior);
        trigger.AddComponent(new Recorder(s.Events));
        trigger.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        // Without a recorder the house adds no entries, leaving the two listeners on the warrior's
        // side: the collider's own node first, then the node with the body.
        s.Sphere("house", new Vector3(0.4f, 0, 0), 0.3f, record: false);
        s.Steps();
        Assert.Equal("hit+house warrior+house", s.Take());
    }
}
