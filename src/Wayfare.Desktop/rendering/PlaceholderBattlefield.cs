/*
 * Draws a small fixed scene through a MeshDrawer that the caller supplies. Camera only builds the
 * view and Draw only issues meshes, so the caller has to combine them. No state changes between
 * frames: movement is computed from the time passed in.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>A still battlefield shown while no level is loaded: ground, a few buildings of two owners, a rock.</summary>
public sealed class PlaceholderBattlefield
{
    private static readonly RColor Blue = new(64, 132, 230, 255);
    private static readonly RColor Red = new(226, 78, 70, 255);
    private static readonly RColor Grey = new(170, 170, 176, 255);
    private static readonly RColor Grass = new(126, 186, 104, 255);

    private readonly MeshDrawer drawer;

    public PlaceholderBattlefield(MeshDrawer drawer) => this.drawer = drawer;

    public Camera3D Camera(float aspect)
    {
        // Portrait framing from above; a wide window sees the same board from a little farther back.
        var distance = aspect > 1f ? 11f : 13f;
        // The eye looks down at about 66 degrees; straight down would make the view parallel to
        // the up vector.
        return new Camera3D(new Vector3(0, distance, distance * 0.45f), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
    }

    public void Draw(double time)
    {
        drawer.Draw("ground", Matrix4x4.CreateScale(30f, 1f, 40f), Grass);
        // Scale swings between 0.96 and 1.04, applied before the translation so the house stays in
        // place.
        var bob = 1f + (0.04f * MathF.Sin((float)time * 3f));
        drawer.Draw("house_1", Matrix4x4.CreateScale(bob) * Matrix4x4.CreateTranslation(-2.2f, 0, 3.5f), Blue);
        drawer.Draw("house_2", Matrix4x4.CreateTranslation(2.3f, 0, 2.2f), Grey);
        drawer.Draw("house_3", Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(0.5f, 0, -3.6f), Red);
        drawer.Draw("tower_2", Matrix4x4.CreateTranslation(-2.4f, 0, -1.2f), Red);
        drawer.Draw("tower_1", Matrix4x4.CreateTranslation(2.6f, 0, -1.0f), Grey);
        drawer.Draw("obstacle", Matrix4x4.CreateTranslation(0.1f, 0, 0.4f), Grey);
        for (var i = 0; i < 6; i++)
        {
            // Six evenly spaced cubes each cross in four seconds, then wrap: at time 3, cube 3
            // gets 1.25, so 0.25.
            var t = ((float)time * 0.25f + (i / 6f)) % 1f;
            var p = Vector3.Lerp(new Vector3(-2.2f, 0, 3.5f), new Vector3(2.3f, 0, 2.2f), t);
            var squash = 1f + (0.12f * MathF.Sin(((float)time * 10f) + i));
            // Height shrinks as depth grows, and lifting by half the height keeps the base at y 0.
            drawer.Draw("cube", Matrix4x4.CreateScale(0.28f, 0.28f / squash, 0.28f * squash) * Matrix4x4.CreateTranslation(p + new Vector3(0, 0.14f / squash, 0)), Blue);
        }
    }
}
