using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Sorts what is drawable into reusable lists each frame (no allocation once they have grown): mesh renderers,
/// lines, trails and particle effects, read from the world's list of running drawables rather than by walking
/// every node, and the camera.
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
        Camera = FindCamera(world);
        var drawables = world.Drawables;
        var count = drawables.Count;
        for (var i = 0; i < count; i++)
        {
            var c = drawables[i];

            // Marked for destruction this frame: gone at its end, no longer drawn.
            if (c.IsDestroyed)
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
            }
        }
    }

    /// <summary>The first active camera in the world, found without collecting anything else.</summary>
    public static Camera? FindCamera(World world) => Camera.FirstIn(world);
}
