using System.Numerics;
using Wayfare.Platform.Physics;

namespace Wayfare.Tests.Physics;

public sealed class BallisticFlightTests
{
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
        Assert.Equal(new Vector3(2 * t, 3 + 4 * t - 9.81f * t * t / 2, 0), rb.Node.Position, new Near(1e-3f));
        Assert.Equal(0, s.Physics.WorldBodyCount);

        s.Steps(300);
        Assert.Equal(0.25f, rb.Node.Position.Y, 3);
        Assert.True(rb.IsSleeping);
        Assert.Equal(Vector3.Zero, rb.Velocity);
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
            bounces += falling && rising ? 1 : 0;
            falling = !rising;
        }

        Assert.InRange(bounces, minBounces, minBounces + 3);
        Assert.Equal(0.25f, rb.Node.Position.Y, 3);
    }

    [Fact]
    public void Pieces_pass_through_each_other_and_children_fly_on_their_own_paths()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        var a = Piece(s, "a", new Vector3(-1, 1, 0));
        var b = Piece(s, "b", new Vector3(1, 1, 0));
        var child = Piece(s, "child", new Vector3(-1, 1, 1));
        child.Node.SetParent(a.Node, true);
        foreach (var rb in new[] { a, b, child })
        {
            rb.IsKinematic = false;
        }

        a.Velocity = new Vector3(2, 0, 0);
        b.Velocity = new Vector3(-2, 0, 0);
        child.Velocity = new Vector3(0, 0, 1);
        s.Steps(50);

        Assert.Equal(new Vector3(1, 1, 0), a.Node.Position, new Near(1e-3f));
        Assert.Equal(new Vector3(-1, 1, 0), b.Node.Position, new Near(1e-3f));
        Assert.Equal(new Vector3(-1, 1, 2), child.Node.Position, new Near(1e-3f));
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

        public int GetHashCode(Vector3 obj) => 0;
    }
}
