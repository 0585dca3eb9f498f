using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>
/// The primary pointer as the game sees it in the current frame: position in window pixels (origin at the
/// bottom left, y up, as the camera's screen space), held, pressed this frame, released this frame; and the back key.
/// </summary>
public sealed class PointerInput
{
    public IInputDevice? Device { get; set; }

    public Vector2 Position { get; private set; }

    public bool IsHeld { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public bool BackPressed { get; private set; }

    /// <summary>The wheel's turn this frame in notches, positive away from the user; 0 for devices without one.</summary>
    public float Wheel { get; private set; }

    /// <summary>True when an interface element took this frame's press (the battlefield must ignore it).</summary>
    public bool PressTakenByInterface { get; set; }

    /// <summary>Reads the device once for this frame.</summary>
    public void Sample()
    {
        PressTakenByInterface = false;
        if (Device == null)
        {
            PressedThisFrame = ReleasedThisFrame = BackPressed = false;
            Wheel = 0f;
            return;
        }

        var s = Device.Read();
        Position = s.Position;
        IsHeld = s.Held;
        PressedThisFrame = s.Pressed;
        ReleasedThisFrame = s.Released;
        BackPressed = s.Back;
        Wheel = float.IsFinite(s.Wheel) ? s.Wheel : 0f;
    }
}
