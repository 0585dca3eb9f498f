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
    private float wheel;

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

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame (positive away from the user).</summary>
    public void Scroll(float notches) => wheel += notches;

    public InputSnapshot Read()
    {
        var s = new InputSnapshot(position, held, pressed, released, back, wheel);
        pressed = released = back = false;
        wheel = 0f;
        return s;
    }
}
