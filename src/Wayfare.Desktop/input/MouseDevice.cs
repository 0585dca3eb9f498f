using System.Numerics;
using Raylib_cs;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Input;

/// <summary>
/// The left mouse button (or the first touch) as the primary pointer, Escape as the back key. Raylib reports
/// positions from the top left; the game wants window pixels from the bottom left, y up.
/// </summary>
public sealed class MouseDevice : IInputDevice
{
    private bool wasHeld;

    public InputSnapshot Read()
    {
        var height = Raylib.GetScreenHeight();
        Vector2 p;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            p = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            p = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        // Raylib only samples the button once per frame; a press and release between two samples is lost,
        // which a person cannot do at 60 frames per second anyway.
        var pressed = held && !wasHeld;
        var released = !held && wasHeld;
        wasHeld = held;
        var back = Raylib.IsKeyPressed(KeyboardKey.Escape);
        return new InputSnapshot(new Vector2(p.X, height - p.Y), held, pressed, released, back, Raylib.GetMouseWheelMove());
    }
}
