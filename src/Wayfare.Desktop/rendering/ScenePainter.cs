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
    private readonly StrokePainter strokes;
    private readonly ShadowPainter shadows = new();
    private readonly CrowdShadows crowdShadows = new();
    private readonly Scenery scenery = new();
    private readonly HitRings rings = new();
    private readonly List<(HouseArt Art, Raylib_cs.Color Color)> buildings = new(32);
    private Platform.Rendering.Material? lastMaterial;
    private Platform.Rendering.Color lastMaterialColor;
    private Raylib_cs.Color lastColor;

    public ScenePainter(MeshDrawer drawer)
    {
        this.drawer = drawer;
        strokes = new StrokePainter();
    }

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
                // Beyond the board the same meadow runs to the horizon, so the ground fills the view at any aspect;
                // a low kerb of darker grass marks where the board ends.
                drawer.Draw("ground", Matrix4x4.CreateScale(600f, 1f, 600f) * Matrix4x4.CreateTranslation(m.Node.Position - new Vector3(0f, 0.04f, 0f)), color);
                world4 = GroundSize(m) * world4;
                DrawKerb(world4, PicturePainterShade(color, 0.86f));
                DrawScenery(world4);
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

            // Opaque models go in the kept instanced batches; a see-through one is drawn on its own, in scene order.
            if (mesh != "ground" && !volume.Sees(world4.Translation, MODEL_REACH * HalfDiagonal(world4)))
            {
                continue;
            }

            if (color.A == 255 && accent.A == 255)
            {
                models.Add(m, drawer.Models.Get(mesh), world4, color, accent);
            }
            else
            {
                drawer.Draw(mesh, world4, color, accent);
            }
        }

        models.Draw(drawer);
        LastInstancedCalls = cubes.Count + models.LastCalls;
        cubes.Draw(drawer, "cube");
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
            strokes.Line(scene.Lines[i]);
        }

        for (var i = 0; i < scene.Trails.Count; i++)
        {
            strokes.Trail(scene.Trails[i], eye, volume);
        }

        strokes.BeginParticles();
        for (var i = 0; i < scene.Particles.Count; i++)
        {
            strokes.Particles(scene.Particles[i], right, up);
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
        scenery.Dispose();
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

    // Half the diagonal of a unit cube drawn with this matrix: how far its corners reach from its centre.
    private static float HalfDiagonal(in Matrix4x4 m) => 0.5f * MathF.Sqrt(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13) + (m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23)
        + (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33));

    private static Raylib_cs.Color PicturePainterShade(Raylib_cs.Color c, float f) => UI.PicturePainter.Shade(c, f);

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

    private void DrawScenery(in Matrix4x4 board)
    {
        var a = Vector3.Transform(new Vector3(-0.5f, 0f, -0.5f), board);
        var b = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), board);
        drawer.Draw(scenery.For(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
    }

    // Four thin strips along the board's edges, slightly raised.
    private void DrawKerb(Matrix4x4 board, Raylib_cs.Color color)
    {
        var lift = Matrix4x4.CreateTranslation(0f, 0.02f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            drawer.Draw("ground", Matrix4x4.CreateScale(0.012f, 1f, 1.012f) * Matrix4x4.CreateTranslation(side * 0.5f, 0f, 0f) * board * lift, color);
            drawer.Draw("ground", Matrix4x4.CreateScale(1.012f, 1f, 0.008f) * Matrix4x4.CreateTranslation(0f, 0f, side * 0.5f) * board * lift, color);
        }
    }

    // The ground's extent lives in its collider when its node is not scaled to it.
    private static Matrix4x4 GroundSize(MeshRenderer ground)
    {
        var box = ground.Node.GetComponent<BoxCollider>();
        var scale = ground.Node.LocalScale;
        if (box == null || MathF.Abs(scale.X - 1f) > 1e-3f || MathF.Abs(scale.Z - 1f) > 1e-3f)
        {
            return Matrix4x4.Identity;
        }

        return Matrix4x4.CreateScale(box.Size.X, 1f, box.Size.Z) * Matrix4x4.CreateTranslation(box.Center.X, 0f, box.Center.Z);
    }
}
