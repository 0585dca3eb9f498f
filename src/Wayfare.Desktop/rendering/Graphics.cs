using Raylib_cs;
using Wayfare.Desktop.Text;
using Wayfare.Desktop.UI;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop.Rendering;

/// <summary>Everything that draws a frame, made once the window is open: fonts, shaders, models and the two painters.</summary>
public sealed class Graphics : IDisposable
{
    // Around the battlefield: calm water, so the board reads as an island at any window aspect.
    private static readonly RColor Sky = new(86, 158, 190, 255);
    private readonly FontLibrary fonts;
    private readonly LightingShader lighting;
    private readonly ModelLibrary models;
    private readonly MeshDrawer drawer;
    private readonly SmoothedScene? smoothing;

    public Graphics()
    {
        fonts = new FontLibrary();
        Text = new TextPainter(fonts);
        lighting = new LightingShader();
        models = new ModelLibrary();
        drawer = new MeshDrawer(models, lighting);
        Scene = new ScenePainter(drawer);
        Interface = new UiPainter(Text);
        var smoothed = new SmoothedScene();
        if (smoothed.IsValid)
        {
            smoothing = smoothed;
        }
        else
        {
            smoothed.Dispose();
        }
    }

    public TextPainter Text { get; }

    public ScenePainter Scene { get; }

    public UiPainter Interface { get; }

    /// <summary>Clears and paints the world through its camera, then the interface on top. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, UiSystem? ui, int width, int height)
    {
        smoothing?.Begin(width, height);
        Raylib.ClearBackground(Sky);
        Scene.Paint(world);
        smoothing?.End();
        if (ui != null)
        {
            Interface.Paint(ui, height);
        }
    }

    public void Dispose()
    {
        smoothing?.Dispose();
        Scene.Dispose();
        drawer.Dispose();
        models.Dispose();
        lighting.Dispose();
        fonts.Dispose();
    }
}
