/*
 * Checks that physics steps and queries allocate no managed memory once the scene is warm. It
 * fills a scene with 300 moving spheres and 20 obstacle boxes, runs 200 steps unmeasured, then
 * compares the thread's allocation counter before and after 100 more.
 */
using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Random;

namespace Wayfare.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Fixed_steps_with_moving_triggers_and_queries_allocate_nothing()
    {
        var s = new PhysicsScene();
        var random = new GameRandom(1);
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: Layers.Ground, record: false);
        var movers = new List<SphereCollider>();
        for (var i = 0; i < 300; i++)
        {
            movers.Add(s.Sphere("w", new Vector3(random.Range(-10f, 10f), 0.2f, random.Range(-10f, 10f)), 0.2f, record: false));
        }

        for (var i = 0; i < 20; i++)
        {
            s.Box("b", new Vector3(random.Range(-10f, 10f), 0.5f, random.Range(-10f, 10f)), Vector3.One, layer: Layers.Obstacle, record: false);
        }

        var obstacles = Layers.Mask(Layers.Obstacle);
        void Step(int n)
        {
            for (var k = 0; k < n; k++)
            {
                foreach (var m in movers)
                {
                    var p = m.Node.LocalPosition;
                    // A sphere past x = 10 starts again at -10, so the crowd stays among the boxes
                    // however many steps are run.
                    m.Node.LocalPosition = new Vector3(p.X > 10 ? -10 : p.X + 0.05f, p.Y, p.Z);
                }

                s.Physics.FixedStep(0.02f);
                for (var q = 0; q < 50; q++)
                {
                    var origin = new Vector3(q * 0.3f - 7, 20, 1);
                    s.Physics.Raycast(new Ray(origin, -Vector3.UnitY), 100, Layers.ALL, out _);
                    s.Physics.BoxCast(new Vector3(-10, 0.5f, q * 0.3f - 7), new Vector3(0.3f), Vector3.UnitX, Quaternion.Identity, 20,
                        obstacles, out _);
                }
            }
        }

        // Whatever is allocated once, on first use or as a buffer grows, should fall in these
        // steps, before the counter is read.
        Step(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without contacts the steps would have had little to do, and the zero above would prove
        // little.
        Assert.True(s.Physics.ContactCount > 0);
    }
}
