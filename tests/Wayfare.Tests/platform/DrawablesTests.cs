using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Platform;

public sealed class DrawablesTests
{
    private static string[] Listed(World world)
    {
        var names = new string[world.Drawables.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = world.Drawables[i].Name;
        }

        return names;
    }

    [Fact]
    public void Drawables_are_listed_while_they_run_and_the_others_keep_their_order()
    {
        var loop = new GameLoop();
        var world = loop.World;
        var a = world.CreateNode("a");
        a.AddComponent<MeshRenderer>();
        var hidden = world.CreateNode("hidden");
        hidden.SetActive(false);
        var b = world.CreateNode("b", hidden);
        b.AddComponent<TrailRenderer>();
        var c = world.CreateNode("c");
        var line = c.AddComponent<LineRenderer>();
        world.CreateNode("d").AddComponent<ParticleEffect>();
        world.CreateNode("plain").AddComponent<Camera>();
        Assert.Equal(new[] { "a", "c", "d" }, Listed(world));

        // Showing a parent lists what is under it; disabling or hiding takes it out, and the rest keep their order.
        hidden.SetActive(true);
        line.Enabled = false;
        Assert.Equal(new[] { "a", "d", "b" }, Listed(world));
        a.SetActive(false);
        line.Enabled = true;
        Assert.Equal(new[] { "d", "b", "c" }, Listed(world));

        // A destroyed node leaves when the frame ends.
        world.Destroy(b);
        loop.Step(0.02f);
        Assert.Equal(new[] { "d", "c" }, Listed(world));
    }

    [Fact]
    public void A_world_nobody_draws_keeps_its_list_to_what_runs()
    {
        // Headless play never reads the list: components that come and go must not pile up as holes.
        var world = new GameLoop().World;
        world.CreateNode("kept").AddComponent<MeshRenderer>();
        var node = world.CreateNode("blinking");
        var mesh = node.AddComponent<MeshRenderer>();
        for (var i = 0; i < 10_000; i++)
        {
            mesh.Enabled = false;
            mesh.Enabled = true;
        }

        Assert.InRange(world.Drawables.Stored, 2, 200);
        Assert.Equal(new[] { "kept", "blinking" }, Listed(world));
    }
}
