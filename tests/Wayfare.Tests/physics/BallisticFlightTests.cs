/*
 * Tests rigid bodies marked Ballistic, which fly a parabola and rest on the ground without a body
 * in a physics world: they show up in DynamicBodyCount but not in WorldBodyCount. Piece makes them
 * kinematic; clearing IsKinematic releases one into flight, and setting it again takes it out. The
 * tests step the scene in between and compare positions through Near. The expected numbers rest on
 * steps of 0.02 s, a gravity of 9.81 and ground at height 0, where a piece of radius 0.25 rests
 * with its centre at 0.25.
 */
using System.Numerics;
using Wayfare.Platform.Physics;

namespace Wayfare.Tests.Physics;

public sealed class BallisticFlightTests
{
    /// <summary>
    /// The piece does not move until the caller clears IsKinematic. Callers set a velocity or push
    /// only after that release.
    /// </summary>
    private static Rigidbody Piece(PhysicsScene s, string name, Vector3 at, float radius = 0.25f, float bounce = 0f)
    {
        var node = s.Node(name, at);
        node.AddComponent(new SphereCollider { Radius = radius });
        var rb = node.AddComponent(new Rigidbody { IsKinematic = true, Ballistic = true });
        rb.Restitution = bounce;
        return rb;
    }

    [Fact]
    public void A_thrown_piece_flies_the_parabola_lands_on_the_ground_and_rests_outside_any_physics_world()
    {
        var s = new PhysicsScene();
        var rb = Piece(s, "p", new Vector3(0, 3, 0));
        rb.IsKinematic = false;
        rb.Velocity = new Vector3(2, 4, 0);
        s.Steps(25);

        // Half a second of flight: x = vx t, y = y0 + vy t - g t^2 / 2.
        const float t = 0.5f;
        // That is (1, 3.774, 0). The tolerance matters: adding up the fall step by step at 0.02 s
        // would end about 0.05 lower and fail.
        Assert.Equal(new Vector3(2 * t, 3 + 4 * t - 9.81f * t * t / 2, 0), rb.Node.Position, new Near(1e-3f));
        Assert.Equal(0, s.Physics.WorldBodyCount);

        s.Steps(300);
        Assert.Equal(0.25f, rb.Node.Position.Y, 3);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // A sleeping piece still counts as dynamic; only the switch back to kinematic below takes
        // it off the count.
        Assert.Equal(1, s.Physics.DynamicBodyCount);
        Assert.Equal(0, s.Physics.WorldBodyCount);

        rb.IsKinematic = true;
        Assert.Equal(0, s.Physics.DynamicBodyCount);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 2)]
    public void A_piece_bounces_on_the_ground_as_its_restitution_says(float bounce, int minBounces)
    {
        var s = new PhysicsScene();
        var rb = Piece(s, "p", new Vector3(0, 2, 0), bounce: bounce);
        rb.IsKinematic = false;
        var bounces = 0;
        var falling = true;
        for (var i = 0; i < 200; i++)
        {
            s.Steps();
            var rising = rb.Velocity.Y > 0f;
            // A bounce is a turn from falling to rising between two steps, so a hop that begins
            // and ends within one step is not counted. The 200 steps last 4 s, and at restitution
            // 0.5 the hops die out after about 1.8 s, which leaves time to come to rest.
            bounces += falling && rising ? 1 : 0;
            falling = !rising;
        }

        Assert.InRange(bounces, minBounces, minBounces + 3);
        Assert.Equal(0.25f, rb.Node.Position.Y, 3);
    }

    [Theory]
    [InlineData("restitution")]
    [InlineData("gravity")]
    public void A_change_of_the_body_in_mid_flight_takes_effect_at_once(string change)
    {
        var s = new PhysicsScene();
        var rb = Piece(s, "p", new Vector3(0, 2, 0));
        rb.IsKinematic = false;
        // After 0.1 s the piece has dropped only about 0.05 m and falls at 0.98 m/s, so the change
        // meets it well above the ground.
        s.Steps(5);
        var fall = rb.Velocity;
        if (change == "restitution")
        {
            rb.Restitution = 0.8f;
        }
        else
        {
            rb.UseGravity = false;
        }

        var rose = false;
        // These steps last 1.2 s. Without gravity the piece sinks another 1.18 m to about 0.77,
        // still clear of the ground, so its velocity can stay exactly equal to the earlier one.
        // With gravity it lands after about 0.5 s and has time to rise.
        for (var i = 0; i < 60; i++)
        {
            s.Steps();
            rose |= rb.Velocity.Y > 0f;
        }

        // Bouncy, it comes back up off the ground; weightless, it keeps the fall it had, no faster.
        Assert.Equal(change == "restitution", rose);
        Assert.Equal(change == "gravity", rb.Velocity == fall);
    }

    [Fact]
    public void Pieces_pass_through_each_other_and_children_fly_on_their_own_paths()
    {
        var s = new PhysicsScene();
        // Without gravity each path is a straight line, and 50 steps make one second, so every
        // piece moves by exactly its velocity.
        s.Physics.Gravity = Vector3.Zero;
        var a = Piece(s, "a", new Vector3(-1, 1, 0));
        var b = Piece(s, "b", new Vector3(1, 1, 0));
        var child = Piece(s, "child", new Vector3(-1, 1, 1));
        // The child keeps its world position when it is attached. If its parent carried it along,
        // it would end at x = 1 instead of -1.
        child.Node.SetParent(a.Node, true);
        foreach (var rb in new[] { a, b, child })
        {
            rb.IsKinematic = false;
        }

        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-2, 0, 0);
        child.Velocity = new Vector3(0, 0, 1);
        s.Steps(50);

        // The two pieces have swapped places, having met at x = 0 halfway; a collision would have
        // stopped or turned them.
        Assert.Equal(new Vector3(1, 1, 0), a.Node.Position, new Near(1e-3f));
        Assert.Equal(new Vector3(-1, 1, 0), b.Node.Position, new Near(1e-3f));
        Assert.Equal(new Vector3(-1, 1, 2), child.Node.Position, new Near(1e-3f));
    }

    /// <summary>
    /// The piece that leaves is the first, the middle or the last one released, so each place in
    /// the set of flying bodies is tried.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Pieces_that_rest_or_leave_early_leave_the_others_on_their_paths(int leaver)
    {
        var s = new PhysicsScene();
        var pieces = new Rigidbody[3];
        for (var i = 0; i < pieces.Length; i++)
        {
            // The leaver starts on the ground and rests at once; the others fall from 5 m while sliding sideways.
            pieces[i] = Piece(s, "p" + i, new Vector3(i * 10, i == leaver ? 0.25f : 5f, 0));
            pieces[i].IsKinematic = false;
            pieces[i].Velocity = i == leaver ? Vector3.Zero : new Vector3(1, 0, 0);
        }

        s.Steps(10);
        Assert.True(pieces[leaver].IsSleeping);
        pieces[leaver].IsKinematic = true;
        s.Steps(10);

        // Both runs of 10 steps count, before and after the leaver goes. The others should be at a
        // height of 4.215 and fall at 3.924 m/s, as if nothing had happened.
        const float t = 0.4f;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (i != leaver)
            {
                Assert.Equal(new Vector3(i * 10 + t, 5 - 9.81f * t * t / 2, 0), pieces[i].Node.Position, new Near(1e-3f));
                Assert.Equal(-9.81f * t, pieces[i].Velocity.Y, 3);
            }
        }

        Assert.Equal(2, s.Physics.DynamicBodyCount);
    }

    [Fact]
    public void A_piece_at_rest_stays_put_until_a_push_wakes_it()
    {
        var s = new PhysicsScene();
        var rb = Piece(s, "p", new Vector3(0, 0.25f, 0));
        rb.IsKinematic = false;
        s.Steps(5);
        Assert.True(rb.IsSleeping);

        // At rest the flight no longer poses the node.
        rb.Node.Position = new Vector3(0, 0.25f, 3);
        s.Steps(5);
        Assert.Equal(new Vector3(0, 0.25f, 3), rb.Node.Position);

        // The push is worked out from where the piece came to rest, (0, 0.25, 0), and not from the
        // node's new place at z = 3. It therefore points straight along X, and the full 4 arrives
        // although the radius is 0.
        rb.AddExplosionForce(4f, new Vector3(-1, 0.25f, 0), 0f);
        Assert.False(rb.IsSleeping);
        Assert.Equal(new Vector3(4, 0, 0), rb.Velocity);
        s.Steps();
        Assert.True(rb.Node.Position.X > 0f && rb.Node.Position.Z == 0f, "flies on from where it came to rest");

        s.Steps(300);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(1, s.Physics.DynamicBodyCount);
    }

    [Fact]
    public void Bursts_of_ballistic_pieces_allocate_nothing_once_warm()
    {
        var s = new PhysicsScene();
        var pieces = new Rigidbody[50];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = Piece(s, "p" + i, new Vector3(i, 0.25f, 0));
        }

        // Each burst ends with the pieces kinematic and their poses reset, so that every round
        // repeats the same release, push and flight.
        void Burst()
        {
            foreach (var rb in pieces)
            {
                rb.IsKinematic = false;
                rb.AddExplosionForce(5f, rb.Node.Position + new Vector3(0.5f, -0.5f, 0), 2f, 1f);
            }

            s.Steps(30);
            foreach (var rb in pieces)
            {
                rb.IsKinematic = true;
                rb.ResetPose();
            }
        }

        // The first burst goes unmeasured, so one-time allocations do not count against the ten
        // that follow.
        Burst();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Burst();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, s.Physics.WorldBodyCount);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that compare equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
