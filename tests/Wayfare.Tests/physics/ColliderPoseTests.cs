/*
 * Changes colliders between physics steps and compares the recorded contact events as text, where
 * "a+b" is an enter and "a-b" a leave, and each contact is reported from both sides. Take hands
 * over the events since the last call, so an empty string means that nothing began or ended. The
 * tests first step the scene to a known state, then make a change and step again.
 */
using System.Numerics;
using Wayfare.Platform.Physics;

namespace Wayfare.Tests.Physics;

/// <summary>
/// Contacts read only the colliders whose nodes moved or changed since the last step: every kind of change
/// after registration must still reach the next step.
/// </summary>
public sealed class ColliderPoseTests
{
    /// <summary>
    /// Each test sets up the collision pairs of these layers itself, so what they meet differs from
    /// test to test.
    /// </summary>
    private const int LONE = 12;
    private const int MEETS_LONE_ONLY = 13;

    [Theory]
    [InlineData("parent moves")]
    [InlineData("parent moves after the child was read")]
    [InlineData("grandparent grows")]
    [InlineData("layer changes")]
    [InlineData("turns into a trigger")]
    [InlineData("radius grows")]
    [InlineData("centre shifts")]
    public void A_change_after_registration_makes_an_enter_at_the_next_step(string change)
    {
        var s = new PhysicsScene();
        s.Physics.SetLayerCollision(LONE, 0, false);
        // For the trigger case neither sphere starts as a trigger, so the two can overlap without
        // an event until the flag is set.
        s.Sphere("b", Vector3.Zero, 0.5f, trigger: change != "turns into a trigger");
        // The child sits at x = 3 through its grandparent, while the two radii reach only 1 in
        // total, so nothing touches at first.
        var grandparent = s.Node("grandparent", new Vector3(3f, 0f, 0f));
        var parent = s.Node("parent", Vector3.Zero, parent: grandparent);
        var child = s.Node("a", Vector3.Zero, layer: change == "layer changes" ? LONE : 0, parent: parent);
        child.AddComponent(new Recorder(s.Events));
        var a = child.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = change != "turns into a trigger" });
        // These two cases start with the spheres overlapping, so only the layer or the missing
        // trigger flag holds the event back.
        if (change is "layer changes" or "turns into a trigger")
        {
            grandparent.Position = new Vector3(0.5f, 0f, 0f);
        }

        s.Steps(2);
        Assert.Equal("", s.Take());

        switch (change)
        {
            case "parent moves":
                parent.Position = new Vector3(0.6f, 0f, 0f);
                break;
            case "parent moves after the child was read":
                parent.Position = new Vector3(1f, 0f, 0f);
                // The read and the step come between two moves, so a pose remembered from the
                // first move must not hide the second.
                _ = child.Position;
                s.Steps();
                parent.Position = new Vector3(0.6f, 0f, 0f);
                break;
            case "grandparent grows":
                // The scale reaches the child through its parent: its radius becomes 0.5 x 6 = 3,
                // and 3 + 0.5 exceeds the distance of 3.
                grandparent.LocalScale = new Vector3(6f);
                break;
            case "layer changes":
                child.Layer = 0;
                break;
            case "turns into a trigger":
                a.IsTrigger = true;
                break;
            case "radius grows":
                // 2.8 + 0.5 = 3.3 exceeds the distance of 3, though no node has moved.
                a.Radius = 2.8f;
                break;
            default:
                // The shifted centre lies at 3 - 2.5 = 0.5, within reach of the sphere at the
                // origin.
                a.Center = new Vector3(-2.5f, 0f, 0f);
                break;
        }

        s.Steps();
        Assert.Equal("b+a a+b", s.Take());
    }

    [Fact]
    public void A_collider_whose_layer_meets_only_an_absent_layer_meets_it_when_it_comes()
    {
        // Like the ways, which meet only the eraser: while nothing is on that layer, they are left out.
        var s = new PhysicsScene();
        // Leaves the two layers meeting each other and nothing else, not even themselves. Both
        // directions are set to the same answer.
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            s.Physics.SetLayerCollision(MEETS_LONE_ONLY, layer, layer == LONE);
            s.Physics.SetLayerCollision(LONE, layer, layer == MEETS_LONE_ONLY);
        }

        s.Sphere("way", Vector3.Zero, 1f, layer: MEETS_LONE_ONLY);
        s.Sphere("other", new Vector3(0.5f, 0f, 0f), 1f);
        s.Steps();
        Assert.Equal("", s.Take());

        // The eraser arrives out of reach, so its layer coming into use makes no event by itself;
        // only the move below does.
        var eraser = s.Sphere("eraser", new Vector3(9f, 0f, 0f), 0.5f, layer: LONE);
        s.Steps();
        Assert.Equal("", s.Take());

        eraser.Node.Position = new Vector3(0.5f, 0f, 0f);
        s.Steps();
        Assert.Equal("way+eraser eraser+way", s.Take());

        eraser.Node.Position = new Vector3(9f, 0f, 0f);
        s.Steps();
        Assert.Equal("way-eraser eraser-way", s.Take());
    }

    [Fact]
    public void A_collider_that_takes_the_place_of_one_that_left_keeps_its_contacts()
    {
        // A collider leaving hands its place to the last one: here a piece that meets nothing hands it to one
        // in contact, which must go on touching without a leave and an enter.
        var s = new PhysicsScene();
        for (var layer = 0; layer < Layers.COUNT; layer++)
        {
            s.Physics.SetLayerCollision(LONE, layer, false);
        }

        // The piece overlaps both other spheres, but its layer meets nothing, so it makes no
        // events. Being registered first, it leaves a place that the last sphere, b, can take.
        var piece = s.Sphere("piece", new Vector3(0.2f, 0f, 0f), 0.5f, layer: LONE);
        s.Sphere("a", Vector3.Zero, 0.5f);
        var b = s.Sphere("b", new Vector3(0.5f, 0f, 0f), 0.5f);
        s.Steps();
        Assert.Equal("a+b b+a", s.Take());

        piece.Enabled = false;
        s.Steps(3);
        Assert.Equal("", s.Take());

        // The leave must still be reported after the handover. This shows that the contact was
        // really kept, and that the silence above was not a lost pair.
        b.Node.Position = new Vector3(9f, 0f, 0f);
        s.Steps();
        Assert.Equal("a-b b-a", s.Take());
    }

    [Fact]
    public void A_collider_destroyed_this_frame_makes_no_new_contact_before_it_goes()
    {
        var s = new PhysicsScene();
        s.Sphere("b", Vector3.Zero, 0.5f);
        var a = s.Sphere("a", new Vector3(5f, 0f, 0f), 0.5f);
        s.Steps();
        a.Node.Position = Vector3.Zero;
        a.Node.Destroy();
        // Runs the contact pass directly, while the node is destroyed but already placed on top of
        // b. The overlap is complete, so only the destroyed state can keep the contact from
        // starting.
        s.Physics.StepContacts();
        Assert.Equal("", s.Take());
        Assert.Equal(0, s.Physics.ContactCount);
    }
}
