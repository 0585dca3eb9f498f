using Wayfare.Desktop.Rendering;
using Wayfare.Desktop.UI;
using Wayfare.Platform.Loop;
using Wayfare.Platform.UI;

namespace Wayfare.Desktop;

/// <summary>
/// What the window shows while the game has no level on screen: a still battlefield of its own, and its own
/// title when the game has no interface either. Made on first use.
/// </summary>
public sealed class StandIn
{
    private GameLoop? loop;
    private DemoScene? scene;
    private UiSystem? ui;

    public void Draw(Graphics graphics, UiSystem? gameInterface, int width, int height, float dt)
    {
        if (loop == null)
        {
            loop = new GameLoop();
            scene = new DemoScene(loop.World, 6);
            ui = UiSystem.Of(loop.World);
            PlaceholderInterface.Build(loop.World);
        }

        ui!.SetScreen(width, height);
        scene!.Camera.SetPixelSize(width, height);
        loop.Step(dt);
        scene.Animate(loop.Time.UnscaledTime);
        graphics.Draw(loop.World, gameInterface ?? ui, width, height);
    }
}
