using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>
/// A pointer driven by code (tests, bots): move, press, release and keys. Every call is an event of its own, so a
/// press and a release made between two frames both reach the game, in order.
/// </summary>
public sealed class ScriptedPointer : IInputDevice
{
    private readonly List<PointerEvent> events = new();
    private readonly List<InputKey> keys = new();
    private Vector2 position;
    private bool held;
    private float wheel;

    public void MoveTo(Vector2 screen) => position = screen;

    public void Press(Vector2 screen)
    {
        position = screen;
        held = true;
        events.Add(new PointerEvent(true, screen));
    }

    public void Release()
    {
        held = false;
        events.Add(new PointerEvent(false, position));
    }

    public void Release(Vector2 screen)
    {
        position = screen;
        Release();
    }

    public void PressBack() => keys.Add(InputKey.Back);

    public void PressKey(InputKey key) => keys.Add(key);

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame (positive away from the user).</summary>
    public void Scroll(float notches) => wheel += notches;

    public void Read(InputBatch into)
    {
        foreach (var e in events)
        {
            if (e.IsDown)
            {
                into.Press(e.Position);
            }
            else
            {
                into.Release(e.Position);
            }
        }

        foreach (var k in keys)
        {
            into.Key(k);
        }

        events.Clear();
        keys.Clear();
        into.Position = position;
        into.Held = held;
        into.Wheel += wheel;
        wheel = 0f;
    }
}
