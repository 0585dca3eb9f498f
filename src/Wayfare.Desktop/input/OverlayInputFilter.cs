using Raylib_cs;
using Wayfare.Desktop.Sdk;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Input;

/// <summary>
/// Sits between the pointer device and the game: while an overlay is open it takes the pointer facts and the
/// game sees none (a drag in progress when it opened is released once, so nothing stays stuck).
/// </summary>
public sealed class OverlayInputFilter : IInputDevice
{
    private readonly IInputDevice inner;
    private AdOverlay? overlay;
    private bool gameHeld;

    public OverlayInputFilter(IInputDevice inner) => this.inner = inner;

    public void Attach(AdOverlay value) => overlay = value;

    public InputSnapshot Read()
    {
        var s = inner.Read();
        if (overlay is not { IsOpen: true })
        {
            gameHeld = s.Held;
            return s;
        }

        overlay.Handle(s, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var release = gameHeld;
        gameHeld = false;
        return new InputSnapshot(s.Position, false, false, release, false);
    }
}
