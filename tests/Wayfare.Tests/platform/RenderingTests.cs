/*
 * Checks the camera's projection maths, material copying, trails and particle bursts through their
 * numbers alone, with nothing drawn. The camera tests build on TopDownCamera and move between
 * world, screen pixels and rays, where a screen point's Z holds the depth needed to get back.
 * Projections must follow changes of pose, parent and lens after a first use. Trails and particles
 * live on components, so they advance through loop.Step or RunFrames.
 */
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;

namespace Wayfare.Tests.Platform;

public sealed class RenderingTests
{
    /// <summary>
    /// Looks from (0, 20, -8) down at the origin. The up direction is +Z because the view is steep;
    /// that puts +Z towards the top of the screen, which the tests below count on.
    /// </summary>
    private static Camera TopDownCamera(GameLoop loop, int width = 540, int height = 960)
    {
        var node = loop.World.CreateNode("Main Camera");
        node.Position = new Vector3(0f, 20f, -8f);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.SetPixelSize(width, height);
        camera.LookAt(Vector3.Zero, Vector3.UnitZ);
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 5f)]
    [InlineData(-4f, 1.5f, -2f)]
    [InlineData(2f, -1f, 9f)]
    public void World_to_screen_and_back_round_trips_and_the_pixel_ray_passes_through_the_point(float x, float y, float z)
    {
        var loop = new GameLoop();
        var camera = TopDownCamera(loop);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        // Positive depth means the point lies in front of the camera; ScreenToWorldPoint uses this
        // depth to pick the place along the pixel's line of sight.
        Assert.True(screen.Z > 0f);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");

        var ray = camera.ScreenPointToRay(screen);
        // Projects the point onto the ray, which gives a distance for GetPoint when the direction
        // has unit length. The nearest point of the ray must then be the world point itself.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("parent moved")]
    [InlineData("field of view")]
    [InlineData("pixel size")]
    public void A_projection_used_once_follows_every_later_change_of_the_camera(string change)
    {
        var loop = new GameLoop();
        var camera = TopDownCamera(loop);
        var rig = loop.World.CreateNode("Rig");
        // The camera gets a parent up front, so that the "parent moved" case can change its world
        // pose without touching the camera's node.
        camera.Node.SetParent(rig);
        var point = new Vector3(3f, 1f, 4f);
        // This first use matters: anything the camera keeps from it would be out of date after the
        // change below.
        var before = camera.WorldToScreenPoint(point);
        var stamp = camera.ProjectionStamp;

        switch (change)
        {
            case "moved": camera.Node.Position += new Vector3(1f, 2f, 0f); break;
            case "turned": camera.LookAt(new Vector3(2f, 0f, 1f), Vector3.UnitZ); break;
            case "parent moved": rig.Position = new Vector3(0f, 0f, 5f); break;
            case "field of view": camera.FieldOfView = 70f; break;
            default: camera.SetPixelSize(1080, 1920); break;
        }

        // A camera made afresh in the changed pose and with the changed lens projects the same.
        var fresh = loop.World.CreateNode("Fresh").AddComponent<Camera>();
        // Copies the world pose onto a node without a parent, so the fresh camera matches whether
        // the change came from the node itself or from the rig.
        fresh.Node.SetPositionAndRotation(camera.Node.Position, camera.Node.Rotation);
        fresh.FieldOfView = camera.FieldOfView;
        fresh.SetPixelSize(camera.PixelWidth, camera.PixelHeight);
        var after = camera.WorldToScreenPoint(point);
        Assert.NotEqual(before, after);
        Assert.True(Vector3.Distance(fresh.WorldToScreenPoint(point), after) < 1e-3f, $"{change}: {after}");
        // The stamp has to differ after a change, so that holders of an older stamp can tell. The
        // next check makes sure that reading it does not alter it.
        Assert.NotEqual(stamp, camera.ProjectionStamp);
        Assert.Equal(camera.ProjectionStamp, camera.ProjectionStamp);
    }

    [Fact]
    public void Screen_space_has_its_origin_bottom_left_with_y_up_and_the_target_at_the_centre()
    {
        var loop = new GameLoop();
        var camera = TopDownCamera(loop);
        // 540 / 960 = 0.5625, width over height.
        Assert.Equal(0.5625f, camera.Aspect, 5);
        Assert.True(Vector3.Distance(Vector3.Normalize(-camera.Node.Position), camera.Forward) < 1e-5f);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        // The target lies on the viewing axis, so its depth equals its full distance from the
        // camera, the square root of 20² + 8², about 21.54.
        Assert.Equal(camera.Node.Position.Length(), centre.Z, 3);

        // The screen's top is towards +Z; in a right-handed world +X is then on the left.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, 3f)).Y > 480f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(3f, 0f, 0f)).X < 270f);

        // A point behind the camera has negative depth.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 40f, -16f)).Z < 0f);
    }

    [Fact]
    public void Field_of_view_is_vertical_so_a_point_on_the_top_edge_maps_to_the_top_pixel_row()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("cam");
        var camera = node.AddComponent<Camera>();
        // Half of 90° has a tangent of 1, so the visible half-height equals the depth. The 2:1
        // pixel size then makes the half-width twice that.
        camera.FieldOfView = 90f;
        camera.SetPixelSize(1000, 500);

        // Looking along +Z from the origin; at depth 10 the top edge is 10 units up (tan 45°).
        var top = camera.WorldToScreenPoint(new Vector3(0f, 10f, 10f));
        Assert.Equal(500f, top.Y, 2);
        Assert.Equal(500f, top.X, 2);
        // At depth 10 the half-width is 20, so x = -20 falls on the right edge at pixel 1000; it
        // is negative because +X is on the left.
        var right = camera.WorldToScreenPoint(new Vector3(-20f, 0f, 10f));
        Assert.Equal(1000f, right.X, 2);
    }

    [Fact]
    public void Reading_a_renderers_material_makes_a_copy_that_no_longer_follows_the_shared_one()
    {
        var loop = new GameLoop();
        var shared = new Material("House", Color.White);
        var a = loop.World.CreateNode("a").AddComponent<MeshRenderer>();
        var b = loop.World.CreateNode("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Merely reading Material gives the renderer its own copy, and that copy also takes the
        // place of SharedMaterial on it. Code that wants to change all users has to go through the
        // shared object.
        a.Material.Color = Color.Black;
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Color.Black, a.SharedMaterial.Color);
        // Repeated reads return the same copy, so reading it in every frame does not pile up
        // materials.
        Assert.Same(a.Material, a.Material);
        shared.Color = Color.Gray;
        Assert.Equal(Color.Gray, b.SharedMaterial.Color);
        Assert.Equal(Color.Black, a.SharedMaterial.Color);

        // Assigning a shared material ends the private copy, and the renderer follows the shared
        // one again.
        a.SharedMaterial = shared;
        Assert.False(a.HasOwnMaterial);
    }

    [Fact]
    public void Trail_keeps_recent_positions_drops_old_ones_and_restarts_when_reenabled()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("warrior");
        var trail = node.AddComponent<TrailRenderer>();
        trail.Duration = 0.1f;
        for (var i = 0; i < 30; i++)
        {
            node.Position = new Vector3(i * 0.5f, 0f, 0f);
            loop.Step(1f / 60f);
        }

        // At 60 steps a second 0.1 s spans 6 steps; the range up to 8 leaves room for the points
        // at either end.
        Assert.InRange(trail.Count, 6, 8);
        // Points run from oldest to newest, and the newest is the position of the last step: 29 ×
        // 0.5 = 14.5.
        Assert.Equal(new Vector3(14.5f, 0f, 0f), trail.GetPoint(trail.Count - 1));
        Assert.True(trail.GetPoint(0).X < trail.GetPoint(trail.Count - 1).X);

        // The trail is already at its full length here, so the hundred steps replace old points
        // with new ones without needing more room.
        Assert.Equal(0, AllocationProbe.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                node.Position = new Vector3(i * 0.5f, 0f, 1f);
                loop.Step(1f / 60f);
            }
        }));

        node.SetActive(false);
        // Moved while inactive: points kept from before would draw a streak from the old place to
        // this one, so enabling starts with none.
        node.Position = new Vector3(100f, 0f, 0f);
        node.SetActive(true);
        Assert.Equal(0, trail.Count);
    }

    [Fact]
    public void Particle_burst_lives_its_lifetime_falls_and_clears()
    {
        var loop = new GameLoop();
        var node = loop.World.CreateNode("fx");
        node.Position = new Vector3(0f, 5f, 0f);
        var fx = node.AddComponent<ParticleEffect>();
        fx.Kind = ParticleKinds.DEBRIS;
        fx.Color = Color.Black;
        // A step before Play lets the component start running in the scene first.
        loop.Step(1f / 60f);
        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(16, fx.AliveCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(Color.Black, p.Color));

        // Sixty frames are one second, longer than debris lives, so the burst ends by itself with
        // no call to stop it.
        loop.RunFrames(60);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);

        fx.Play();
        fx.Play();
        fx.Play();
        // Three bursts of 16 would make 48, but the number alive stops at 32.
        Assert.Equal(32, fx.AliveCount);
        fx.Clear();
        Assert.Equal(0, fx.AliveCount);
        // An unknown kind is refused when it is set, not later when the effect plays.
        Assert.Throws<ArgumentException>(() => fx.Kind = "sparkles");
    }
}
