using System.Numerics;
using Raylib_cs;
using Wayfare.Desktop.UI;
using Wayfare.Game.Houses;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using RCamera = Raylib_cs.Camera3D;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Draws the game's scene through its camera: lit meshes (cubes instanced by colour), then the ways, trails and
/// particles unlit and blended on top. Reads the scene; changes nothing in it.
/// </summary>
public sealed class ScenePainter : IDisposable
{
    // From behind the viewer's left shoulder, so the faces the camera sees are lit.
    private static readonly Vector3 Sun = new(0.35f, -1f, 0.55f);
    private static readonly Vector3 SunAway = Vector3.Normalize(new Vector3(Sun.X, 0f, Sun.Z));

    // Models stand on their node and rise to about 2.8 units a unit of scale (a tower's roof, a house's banner):
    // in units of a unit cube's half diagonal (0.87), a sphere round the node that holds them and their shadow.
    private const float MODEL_REACH = 4.5f;
    private readonly SceneCollector scene = new();
    private readonly InstanceBatches cubes = new();
    private readonly ModelBatches models = new();
    private readonly MeshDrawer drawer;
    private readonly StrokePainter strokes = new();
    private readonly ShadowPainter shadows = new();
    private readonly CrowdShadows crowdShadows = new();
    private readonly GroundPainter ground = new();
    private readonly HitRings rings = new();
    private readonly List<(HouseArt Art, Raylib_cs.Color Color)> buildings = new(32);
    private readonly List<(string? Mesh, Matrix4x4 World, Raylib_cs.Color Color, Raylib_cs.Color Accent)> seeThrough = new(8);
    private Platform.Rendering.Material? lastMaterial;
    private Platform.Rendering.Color lastMaterialColor;
    private Raylib_cs.Color lastColor;

    public ScenePainter(MeshDrawer drawer) => this.drawer = drawer;

    /// <summary>Meshes drawn in the last frame, cubes included.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Draw calls of the last frame's scene: meshes one by one, instanced crowds and batches of strokes.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Instanced draw calls in the last frame.</summary>
    public int LastInstancedCalls { get; private set; }

    /// <summary>Kept model buffers written in the last frame (0 while no building moved or changed colour).</summary>
    public int LastModelWrites => models.LastUploads;

    public Platform.Rendering.Camera? LastCamera { get; private set; }

    /// <summary>Draws the world; false when it has no active camera (nothing drawn).</summary>
    public bool Paint(World world)
    {
        drawer.ResetCalls();
        strokes.Quads.ResetCalls();
        LastDrawCalls = 0;
        scene.Collect(world);
        var camera = scene.Camera;
        if (!ReferenceEquals(camera, LastCamera))
        {
            rings.Forget();
            models.Forget();
        }

        LastCamera = camera;
        if (camera == null)
        {
            return false;
        }

        var eye = camera.Node.Position;
        var view = new RCamera(eye, eye + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.05, camera.Near), Math.Max(camera.Far, camera.Near + 1.0));
        drawer.Lighting.SetFrame(Sun, eye);
        Raylib.BeginMode3D(view);
        var volume = ViewVolume.OfRaylib(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        cubes.Clear();
        models.Begin();
        shadows.Clear();
        crowdShadows.Clear();
        buildings.Clear();
        seeThrough.Clear();
        var meshes = scene.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            var mesh = m.Mesh;
            if (mesh == "cube")
            {
                // Off screen with its shadow (within twice its half diagonal): left out before its matrix is made.
                var node = m.Node;
                if (!volume.Sees(node.Position, node.LossyScale.Length()))
                {
                    continue;
                }

                var cube = node.WorldMatrix;
                cubes.Add(ColorOf(m), cube);
                crowdShadows.Add(cube, SunAway);
                continue;
            }

            var color = ColorOf(m);
            var world4 = m.Node.WorldMatrix;
            if (mesh == "ground")
            {
                world4 = ground.Draw(drawer, m, world4, color);
            }

            var accent = m.AccentColor is { } mark ? UiPainter.ToRaylib(mark) : color;
            if (mesh == "obstacle" && m.Node.GetComponent<CylinderCollider>() != null)
            {
                mesh = "obstacle_round";
                shadows.Add(world4, 0.7f, SunAway);
            }
            else
            {
                AddShadow(mesh, world4);
                if (m.Node.GetComponent<HouseArt>() is { } art)
                {
                    buildings.Add((art, accent));
                }
            }

            if (mesh != "ground" && !volume.Sees(world4.Translation, MODEL_REACH * ViewVolume.HalfDiagonal(world4)))
            {
                continue;
            }

            // Opaque models go in the kept instanced batches; see-through ones (the eraser) are drawn one by one
            // after every opaque thing, so what stands behind them shows through.
            if (color.A == 255 && accent.A == 255)
            {
                models.Add(m, drawer.Models.Get(mesh), world4, color, accent);
            }
            else
            {
                seeThrough.Add((mesh, world4, color, accent));
            }
        }

        models.Draw(drawer);
        LastInstancedCalls = cubes.Count + models.LastCalls;
        cubes.Draw(drawer, "cube");
        for (var i = 0; i < seeThrough.Count; i++)
        {
            var (mesh, placed, color, accent) = seeThrough[i];
            drawer.Draw(mesh, placed, color, accent);
        }
        LastMeshCount = meshes.Count;
        shadows.Draw();
        crowdShadows.Draw(drawer);

        var forward = camera.Forward;
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        var up = Vector3.Normalize(Vector3.Cross(right, forward));
        strokes.Begin();
        var now = world.Loop?.Time.GameTime ?? 0.0;
        for (var i = 0; i < buildings.Count; i++)
        {
            rings.Draw(strokes.Quads, buildings[i].Art, buildings[i].Color, now);
        }

        for (var i = 0; i < scene.Lines.Count; i++)
        {
            strokes.Line(scene.Lines[i], volume);
        }

        for (var i = 0; i < scene.Trails.Count; i++)
        {
            strokes.Trail(scene.Trails[i], eye, volume);
        }

        strokes.BeginParticles();
        for (var i = 0; i < scene.Particles.Count; i++)
        {
            strokes.Particles(scene.Particles[i], right, up, volume);
        }

        strokes.EndParticles();

        strokes.End();
        LastDrawCalls = drawer.Calls + strokes.Quads.Calls + shadows.Calls;
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
        return true;
    }

    public void Dispose()
    {
        strokes.Dispose();
        shadows.Dispose();
        ground.Dispose();
        cubes.Dispose();
        models.Dispose();
        crowdShadows.Dispose();
    }

    // A renderer still on the default material shows the mesh's own colour. Crowds share a few materials, so the
    // last one's colour is kept rather than converted again for every cube.
    private Raylib_cs.Color ColorOf(MeshRenderer m)
    {
        var material = m.SharedMaterial;
        if (!m.HasOwnMaterial && material.Name == "Default")
        {
            return ModelLibrary.NaturalColor(m.Mesh);
        }

        var value = material.Color;
        if (!ReferenceEquals(material, lastMaterial) || value != lastMaterialColor)
        {
            lastMaterial = material;
            lastMaterialColor = value;
            lastColor = UiPainter.ToRaylib(value);
        }

        return lastColor;
    }

    // Buildings and obstacles stand on soft blob shadows; the crowds' cubes have their own instanced ones.
    private void AddShadow(string? mesh, in Matrix4x4 world)
    {
        if (mesh == null)
        {
            return;
        }

        if (mesh.StartsWith("house_", StringComparison.Ordinal))
        {
            shadows.Add(world, 1.45f, SunAway);
        }
        else if (mesh.StartsWith("tower_", StringComparison.Ordinal))
        {
            shadows.Add(world, 1.1f, SunAway);
        }
        else if (mesh == "obstacle")
        {
            shadows.Add(world, 0.8f, SunAway);
        }
    }
}
