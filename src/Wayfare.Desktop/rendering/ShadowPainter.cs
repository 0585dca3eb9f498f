using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Soft blob shadows on the ground: a blurred disc stretched along a model's own axes, nudged away from the sun.
/// Collected while the meshes are walked, drawn in one textured batch after them, so a building in front still
/// hides the shadow behind it. Lists are reused between frames.
/// </summary>
public sealed class ShadowPainter : IDisposable
{
    private const float LIFT = 0.01f;
    private static readonly RColor Shade = new(20, 40, 18, 150);
    private readonly List<(Vector3 Center, Vector3 X, Vector3 Z)> blobs = new(64);
    private readonly Texture2D blob;

    public ShadowPainter()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.3f, RColor.White, new RColor(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blob, TextureFilter.Bilinear);
    }

    public void Clear() => blobs.Clear();

    /// <summary>Draw calls the shadows take: one for all of them, none without any.</summary>
    public int Calls => blobs.Count > 0 ? 1 : 0;

    /// <summary>
    /// A shadow under the model drawn with <paramref name="world"/>: <paramref name="halfSize"/> of its local unit
    /// along its own x and z axes, at ground level.
    /// </summary>
    public void Add(in Matrix4x4 world, float halfSize, Vector3 sunAway)
    {
        var x = new Vector3(world.M11, 0f, world.M13) * halfSize;
        var z = new Vector3(world.M31, 0f, world.M33) * halfSize;
        var center = new Vector3(world.M41, LIFT, world.M43) + (sunAway * MathF.Sqrt(x.Length() * z.Length()) * 0.18f);
        blobs.Add((center, x, z));
    }

    /// <summary>Draws the collected shadows; call inside 3D mode after the opaque meshes.</summary>
    public void Draw()
    {
        if (blobs.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Shade.R, Shade.G, Shade.B, Shade.A);
        for (var i = 0; i < blobs.Count; i++)
        {
            var (c, x, z) = blobs[i];
            Corner(c - x - z, 0f, 0f);
            Corner(c - x + z, 0f, 1f);
            Corner(c + x + z, 1f, 1f);
            Corner(c + x - z, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(blob);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
