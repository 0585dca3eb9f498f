using Raylib_cs;
using Wayfare.Platform.Scene;

namespace Wayfare.Desktop.Rendering;

/// <summary>
/// Gives every camera the window's pixel size before its creation hook, so that what the game places on screen in
/// the frame a level appears (labels, hints) already uses the real window, and gives the level camera its intro;
/// then passes on to the game's injector.
/// </summary>
public sealed class WindowSizedCameras : IComponentInjector
{
    /// <summary>Seconds of the level camera's opening move onto the board.</summary>
    public const float INTRO_SECONDS = 1.2f;
    private readonly IComponentInjector? inner;

    public WindowSizedCameras(IComponentInjector? inner) => this.inner = inner;

    public void Inject(Component component)
    {
        if (component is Platform.Rendering.Camera camera)
        {
            camera.SetPixelSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        else if (component is Game.Levels.BoardFraming framing)
        {
            // In the window a level opens with the camera settling onto the board.
            framing.IntroSeconds = INTRO_SECONDS;
        }

        inner?.Inject(component);
    }
}
