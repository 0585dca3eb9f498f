using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// What lies round the board's ground: the meadow out to the horizon, a low kerb along the board's edges and the
/// landscape beyond them. The board itself is drawn with the other models.
/// </summary>
public sealed class GroundPainter : IDisposable
{
    private readonly Scenery scenery = new();

    /// <summary>Draws the surroundings of <paramref name="ground"/> and gives the board's own matrix (its size applied).</summary>
    public Matrix4x4 Draw(MeshDrawer drawer, MeshRenderer ground, in Matrix4x4 world, RColor color)
    {
        // Beyond the board the same meadow runs to the horizon, so the ground fills the view at any aspect;
        // a low kerb of darker grass marks where the board ends.
        drawer.Draw("ground", Matrix4x4.CreateScale(600f, 1f, 600f) * Matrix4x4.CreateTranslation(ground.Node.Position - new Vector3(0f, 0.04f, 0f)), color);
        var board = GroundSize(ground) * world;
        DrawKerb(drawer, board, UI.PicturePainter.Shade(color, 0.86f));
        DrawScenery(drawer, board);
        return board;
    }

    public void Dispose() => scenery.Dispose();

    private void DrawScenery(MeshDrawer drawer, in Matrix4x4 board)
    {
        var a = Vector3.Transform(new Vector3(-0.5f, 0f, -0.5f), board);
        var b = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), board);
        drawer.Draw(scenery.For(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
    }

    // Four thin strips along the board's edges, slightly raised.
    private static void DrawKerb(MeshDrawer drawer, Matrix4x4 board, RColor color)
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
