using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// One walk over the scene per frame that sorts what is drawable into reusable lists (no allocation once they
/// have grown): mesh renderers, lines, trails, particle effects and the camera.
/// </summary>
public sealed class SceneCollector
{
    public List<MeshRenderer> Meshes { get; } = new(1024);

    public List<LineRenderer> Lines { get; } = new(64);

    public List<TrailRenderer> Trails { get; } = new(64);

    public List<ParticleEffect> Particles { get; } = new(64);

    /// <summary>The first active camera in scene order, or null.</summary>
    public Camera? Camera { get; private set; }

    public void Collect(World world)
    {
        Meshes.Clear();
        Lines.Clear();
        Trails.Clear();
        Particles.Clear();
        Camera = null;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    /// <summary>The first active camera in the world, found without collecting anything else.</summary>
    public static Camera? FindCamera(World world) => Camera.FirstIn(world);

    private void Visit(Node node)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled)
            {
                continue;
            }

            switch (c)
            {
                case MeshRenderer m when m.Visible:
                    Meshes.Add(m);
                    break;
                case LineRenderer l when l.Visible:
                    Lines.Add(l);
                    break;
                case TrailRenderer t when t.Count > 1:
                    Trails.Add(t);
                    break;
                case ParticleEffect p when p.AliveCount > 0:
                    Particles.Add(p);
                    break;
                case Camera cam when Camera == null:
                    Camera = cam;
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }
}
