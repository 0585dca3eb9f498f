using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>A pointer driven by code (tests, bots): move, press and release; each press or release is seen in one frame.</summary>
public sealed class ScriptedPointer : IInputDevice
{
    private Vector2 position;
    private bool held;
    private bool pressed;
    private bool released;
    private bool back;

    public void MoveTo(Vector2 screen) => position = screen;

    public void Press(Vector2 screen)
    {
        position = screen;
        held = true;
        pressed = true;
    }

    public void Release()
    {
        held = false;
        released = true;
    }

    public void Release(Vector2 screen)
    {
        position = screen;
        Release();
    }

    public void PressBack() => back = true;

    public InputSnapshot Read()
    {
        var s = new InputSnapshot(position, held, pressed, released, back);
        pressed = released = back = false;
        return s;
    }
}
