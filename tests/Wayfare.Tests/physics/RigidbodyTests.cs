/*
 * Exercises rigid bodies in a stepped loop: falling and sleeping, explosion impulses, resetting
 * after a burst, collisions by layer and under a parent, repeatability and switching off. Body
 * creates a solid sphere with a body on its node; a test sets mass, layer, gravity or kinematic
 * state, steps, and reads the node's pose and the body's velocity. A kinematic body stays where
 * its node is put, while a dynamic one moves its node.
 */
using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// The kinematic flag is set before the body joins the node, and the sphere goes on first. With
    /// a parent, at is an offset from it.
    /// </summary>
    private static Rigidbody Body(PhysicsScene s, string name, Vector3 at, bool kinematic, float radius = 0.25f, Node? parent = null)
    {
        var node = s.Node(name, at, parent: parent);
        node.AddComponent(new SphereCollider { Radius = radius });
        var rb = new Rigidbody { IsKinematic = kinematic };
        return node.AddComponent(rb);
    }

    [Fact]
    public void A_kinematic_body_follows_its_node_and_a_dynamic_one_falls_to_the_ground_and_sleeps()
    {
        var s = new PhysicsScene();
        var held = Body(s, "held", new Vector3(0, 3, 0), kinematic: true);
        var free = Body(s, "free", new Vector3(2, 3, 0), kinematic: false);
        s.Steps(10);
        Assert.Equal(new Vector3(0, 3, 0), held.Node.Position);
        Assert.True(free.Node.Position.Y < 3f);

        held.Node.Position = new Vector3(-1, 2, 0);
        s.Steps(400);
        Assert.Equal(new Vector3(-1, 2, 0), held.Node.Position);
        // The centre rests one radius above height 0. The scene adds no ground collider, so the
        // floor comes with the loop's own physics world.
        Assert.Equal(0.25f, free.Node.Position.Y, 1);
        Assert.Equal(2f, free.Node.Position.X, 2);
        Assert.True(free.IsSleeping);
        // The sleeping body still counts; the kinematic one does not.
        Assert.Equal(1, s.Physics.DynamicBodyCount);
    }

    [Fact]
    public void The_explosion_pushes_away_from_the_centre_falling_off_to_zero_at_the_radius()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var near = Body(s, "near", new Vector3(0.5f, 1, 0), false);
        var mid = Body(s, "mid", new Vector3(0, 1, -1.5f), false);
        var far = Body(s, "far", new Vector3(0, 1, 2.5f), false);
        var held = Body(s, "held", new Vector3(-0.5f, 1, 0), true);
        mid.Mass = 2f;
        var centre = new Vector3(0, 1, 0);
        foreach (var rb in new[] { near, mid, far, held })
        {
            // Velocities are read with no step in between, so the impulse must take effect at
            // once.
            rb.AddExplosionForce(10f, centre, 2f, 0f);
        }

        // Impulse = force x (1 - distance / radius), velocity = impulse / mass.
        Assert.Equal(new Vector3(7.5f, 0, 0), near.Velocity, new Near(1e-3f));
        Assert.Equal(new Vector3(0, 0, -1.25f), mid.Velocity, new Near(1e-3f));
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, held.Velocity);

        // The upwards modifier lowers the apparent centre: a body level with it is lifted too.
        var lifted = Body(s, "lifted", new Vector3(1, 1, 0), false);
        lifted.AddExplosionForce(10f, centre, 2f, 1f);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X > 0f);
        // Strength still comes from the true centre, 1 away: 10 x (1 - 0.5) = 5. Only the
        // direction uses the centre lowered by 1 to (0, 0, 0), which gives the 45 degrees checked
        // next.
        Assert.Equal(5f, lifted.Velocity.Length(), 3);
        Assert.Equal(MathF.PI / 4, MathF.Atan2(lifted.Velocity.Y, lifted.Velocity.X), 3);

        s.Steps(5);
        Assert.True(near.Node.Position.X > 0.5f);
    }

    [Fact]
    public void A_body_reset_after_a_burst_stays_put()
    {
        var s = new PhysicsScene();
        var warrior = Body(s, "warrior", new Vector3(1, 0.25f, 1), kinematic: true);
        var bone = Body(s, "bone", new Vector3(0.1f, 0.1f, 0), kinematic: true, radius: 0.08f, parent: warrior.Node);
        // Set after the body was added and expected back at the end, so the pose ResetPose
        // restores must be taken later than the body's creation.
        warrior.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        s.Steps();

        warrior.IsKinematic = false;
        bone.IsKinematic = false;
        warrior.AddExplosionForce(6f, new Vector3(1.5f, 0.25f, 1), 2f, 2f);
        bone.AddExplosionForce(6f, new Vector3(1.5f, 0.25f, 1), 2f, 2f);
        s.Steps(30);
        Assert.True(Vector3.Distance(warrior.Node.Position, new Vector3(1, 0.25f, 1)) > 0.3f);
        Assert.NotEqual(new Vector3(0.1f, 0.1f, 0), bone.Node.LocalPosition);

        warrior.ResetPose();
        warrior.IsKinematic = true;
        bone.ResetPose();
        bone.IsKinematic = true;
        Assert.Equal(Vector3.Zero, warrior.Velocity);
        // The poses are compared without tolerance after 100 steps, so nothing may drift once the
        // bodies are kinematic again.
        s.Steps(100);
        Assert.Equal(new Vector3(1, 0.25f, 1), warrior.Node.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), warrior.Node.LocalRotation);
        Assert.Equal(new Vector3(0.1f, 0.1f, 0), bone.Node.LocalPosition);
        Assert.Equal(0, s.Physics.DynamicBodyCount);

        // The next burst starts from rest: nothing of the last one's motion is left.
        warrior.IsKinematic = false;
        Assert.Equal(Vector3.Zero, warrior.Velocity);
        Assert.Equal(Vector3.Zero, warrior.AngularVelocity);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Dynamic_bodies_stack_when_their_layers_touch(bool touch, bool stacked)
    {
        var s = new PhysicsScene();
        s.Physics.SetLayerCollision(Layers.Warriors, Layers.Bullets, touch);
        var low = Body(s, "low", new Vector3(0, 0.25f, 0), false);
        var high = Body(s, "high", new Vector3(0, 1.5f, 0), false);
        low.Node.Layer = Layers.Warriors;
        high.Node.Layer = Layers.Bullets;
        s.Steps(200);
        // high rests at about 0.75 on top of low, or at 0.25 on the floor when the layers ignore
        // each other; 0.6 parts the two.
        Assert.Equal(stacked, high.Node.Position.Y > 0.6f);
    }

    [Fact]
    public void A_body_never_collides_with_the_parts_under_it()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var body = Body(s, "body", new Vector3(0, 1, 0), false, radius: 0.3f);
        var bone = Body(s, "bone", new Vector3(0.1f, 0, 0), false, radius: 0.1f, parent: body.Node);
        s.Steps(30);

        // Overlapping from the start, yet neither pushed the other.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0.1f, 1, 0), bone.Node.Position, new Near(1e-4f));
    }

    [Fact]
    public void Bursts_are_deterministic()
    {
        Vector3 Run()
        {
            var s = new PhysicsScene();
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 6; i++)
            {
                // Spaced 0.3 with radii of 0.25, so neighbours overlap and their contacts are part
                // of what must repeat.
                bodies.Add(Body(s, "b", new Vector3(i * 0.3f, 0.3f, 0), kinematic: false));
            }

            s.Steps();
            foreach (var b in bodies)
            {
                b.AddExplosionForce(4f, new Vector3(0.7f, 0, 0.4f), 3f, 1f);
            }

            s.Steps(120);
            var sum = Vector3.Zero;
            foreach (var b in bodies)
            {
                // Folds each body's final position and velocity into one vector, compared exactly
                // below, so even a tiny difference between runs can fail the test.
                sum += b.Node.Position * 1000f + b.Velocity;
            }

            return sum;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_disabled_body_stops_and_is_parked()
    {
        var s = new PhysicsScene();
        var rb = Body(s, "b", new Vector3(0, 3, 0), kinematic: false);
        s.Steps(10);
        // A switched-off body leaves the count and holds its height; switched on again, it resumes
        // falling.
        rb.Node.SetActive(false);
        var y = rb.Node.Position.Y;
        s.Steps(10);
        Assert.Equal(y, rb.Node.Position.Y);
        Assert.Equal(0, s.Physics.DynamicBodyCount);
        rb.Node.SetActive(true);
        s.Steps(10);
        Assert.True(rb.Node.Position.Y < y);
        rb.Node.Destroy();
        s.Steps();
        Assert.Equal(0, s.Physics.DynamicBodyCount);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Constant because values that differ slightly can be equal here.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
