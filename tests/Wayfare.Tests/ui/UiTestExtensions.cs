using Wayfare.Platform.UI;

namespace Wayfare.Tests.UI;

/// <summary>Taps interface elements through the real pointer path (window pixels, hit testing, press and release).</summary>
internal static class UiTestExtensions
{
    public static void Tap(this TestGame game, UiButton button) => game.Tap(button.Node.Rect());

    public static void Tap(this TestGame game, UiRect rect)
    {
        var ui = UiSystem.Of(game.World);
        var screen = ui.CanvasToScreen(rect.CanvasCenter);
        game.Pointer.Press(screen);
        game.Step();
        game.Pointer.Release(screen);
        game.Step();
    }
}
