/*
 * Builds a fixed node tree under one canvas: two lines of text, a panel with a grid of sample
 * pictures, and a button with a label. Build returns the canvas node and keeps no reference to it.
 */
using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop.UI;

/// <summary>The interface shown over the placeholder battlefield while no game is composed: a title and the icons.</summary>
public static class PlaceholderInterface
{
    /// <summary>
    /// Order matters: Build tints entries 1 and 2, the coin and the warrior, by index. The 18
    /// entries fill three rows of six; a nineteenth would open a row at y = -240, outside the
    /// panel's half height of 180.
    /// </summary>
    private static readonly string[] Pictures =
    [
        UiPictures.HAND, UiPictures.COIN, UiPictures.WARRIOR, UiPictures.ATTACK, UiPictures.DEFENSE, UiPictures.TOWER,
        UiPictures.GEAR, UiPictures.AD, UiPictures.BACK, UiPictures.CLOSE, UiPictures.PLAY, UiPictures.STAR,
        UiPictures.VIBRATION, UiPictures.RESTART, "ring_0", "ring_3", UiPictures.RING, UiPictures.CIRCLE,
    ];

    public static Node Build(World world)
    {
        var canvas = UiBuild.Canvas(world, "Placeholder");
        canvas.Child("Title", UiBuild.Top, new Vector2(0, -120), new Vector2(1000, 200))
            .Text("Wayfare", 170, Color.White, shadow: true);
        canvas.Child("Subtitle", UiBuild.Top, new Vector2(0, -320), new Vector2(1000, 80))
            .Text("Draw ways from your houses — conquer every building", 40, new Color(1f, 0.98f, 0.92f), shadow: true);
        var panel = canvas.Child("Icons", UiBuild.Bottom, new Vector2(0, 60), new Vector2(1000, 360));
        panel.Image(new Color(0.1f, 0.14f, 0.25f, 0.7f), UiPictures.ROUNDED).CornerRadius = 40;
        for (var i = 0; i < Pictures.Length; i++)
        {
            // Columns run from -390 to 390 and rows from 120 down to -120, around the panel's
            // centre. For i = 8 that is column 2, row 1: x = -78, y = 0.
            var x = -390 + ((i % 6) * 156);
            var y = 120 - ((i / 6) * 120);
            panel.Child(Pictures[i], UiBuild.Center, new Vector2(x, y), new Vector2(96, 96))
                .Image(i == 1 ? new Color(1f, 0.8f, 0.2f) : i == 2 ? new Color(0.3f, 0.55f, 0.95f) : Color.White, Pictures[i]).PreserveAspect = true;
        }

        var button = canvas.Child("Play", UiBuild.Bottom, new Vector2(0, 480), new Vector2(520, 150));
        button.Image(new Color(0.27f, 0.75f, 0.35f), UiPictures.ROUNDED).CornerRadius = 50;
        button.Button();
        button.Child("Label", UiBuild.Center, Vector2.Zero, new Vector2(500, 140)).Text("PLAY", 80, Color.White, shadow: true);
        return canvas;
    }
}
