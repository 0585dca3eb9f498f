using Raylib_cs;
using Wayfare.Desktop.Sdk;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Input;

/// <summary>
/// Sits between the pointer device and the game: while an overlay is open it takes the pointer and the keys and
/// the game sees none (a drag in progress when it opened is released once, so nothing stays stuck).
/// </summary>
public sealed class OverlayInputFilter : IInputDevice
{
    private readonly IInputDevice inner;
    private readonly InputBatch read = new();
    private AdOverlay? overlay;
    private bool gameHeld;

    public OverlayInputFilter(IInputDevice inner) => this.inner = inner;

    public void Attach(AdOverlay value) => overlay = value;

    public void Read(InputBatch into)
    {
        read.Clear();
        inner.Read(read);
        if (overlay is not { IsOpen: true })
        {
            gameHeld = read.Held;
            into.Append(read);
            return;
        }

        overlay.Handle(read, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (gameHeld)
        {
            into.Release(read.Position);
            gameHeld = false;
        }

        into.Position = read.Position;
        into.Held = false;
    }
}
