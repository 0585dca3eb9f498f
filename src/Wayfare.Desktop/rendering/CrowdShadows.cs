using System.Numerics;
using Raylib_cs;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Soft round shadows under the crowds' cubes that stand on the ground, drawn instanced in one call after the
/// opaque meshes: cubes in the air (an owner cap) cast none. The array only grows.
/// </summary>
public sealed class CrowdShadows : IDisposable
{
    private const float LIFT = 0.012f;
    private const float SPREAD = 1.9f;
    private static readonly Color Shade = new(20, 40, 18, 215);
    private readonly InstanceBuffer buffer = new();
    private Matrix4x4[] transforms = new Matrix4x4[512];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>A shadow under the cube drawn with <paramref name="world"/>, when the cube rests on the ground.</summary>
    public void Add(in Matrix4x4 world, Vector3 sunAway)
    {
        var height = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23));
        if (world.M42 > height * 0.75f)
        {
            return;
        }

        var width = MathF.Sqrt((world.M11 * world.M11) + (world.M13 * world.M13));
        var depth = MathF.Sqrt((world.M31 * world.M31) + (world.M33 * world.M33));
        if (width < height * 0.7f)
        {
            // A narrow column (a dead warrior's bone) casts none: the blended fill is what costs with crowds.
            return;
        }

        width *= SPREAD;
        depth *= SPREAD;
        var x = world.M41 + (sunAway.X * height * 0.3f);
        var z = world.M43 + (sunAway.Z * height * 0.3f);
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, transforms.Length * 2);
        }

        // A flat scale and a move onto the ground.
        transforms[Count++] = new Matrix4x4(width, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, depth, 0f, x, LIFT, z, 1f);
    }

    public void Dispose() => buffer.Dispose();

    /// <summary>Draws the collected shadows; call inside 3D mode after the opaque meshes.</summary>
    public void Draw(MeshDrawer drawer)
    {
        if (Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        drawer.DrawInstancedFaded("shadow_disc", buffer, transforms, Count, Shade);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
