using System.Numerics;
using Raylib_cs;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;

namespace Wayfare.Desktop.Input;

/// <summary>
/// The left mouse button as the primary pointer and the game's keys (Escape, P, 1 to 3), read as events so that
/// nothing the window system delivered between two frames is lost. Raylib reports positions from the top left;
/// the game wants window pixels from the bottom left, y up. F11 stays with the program (fullscreen).
/// </summary>
public sealed class DesktopInput : IInputDevice
{
    private readonly List<(bool Down, Vector2 Position)> buttons = new(16);
    private readonly List<InputKey> keys = new(8);
    private readonly List<KeyboardKey> pressed = new(8);
    private readonly List<KeyboardKey> injected = new(4);
    private bool wasHeld;

    public DesktopInput()
    {
        if (!GlfwEvents.Install(Raylib.GetMousePosition(), out var problem))
        {
            GameLog.Warning($"mouse presses are read once per frame ({problem}); a very quick click may be missed");
        }
    }

    /// <summary>Every key pressed before this frame, as the keyboard named it (the replay viewer has keys of its own).</summary>
    public IReadOnlyList<KeyboardKey> Pressed => pressed;

    /// <summary>A key press from an input script: the next poll takes it as if it came from the keyboard.</summary>
    public void Inject(KeyboardKey key) => injected.Add(key);

    /// <summary>Takes the keys raylib queued since the last frame; returns how often F11 was pressed.</summary>
    public int PollKeys()
    {
        pressed.Clear();
        pressed.AddRange(injected);
        injected.Clear();

        // Raylib queues every key press, a tap too, and empties the queue at each poll: drain it every frame.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)k);
        }

        var fullscreen = 0;
        for (var i = 0; i < pressed.Count; i++)
        {
            switch (pressed[i])
            {
                case KeyboardKey.F11:
                    fullscreen++;
                    break;
                case KeyboardKey.Escape:
                    keys.Add(InputKey.Back);
                    break;
                case KeyboardKey.P or KeyboardKey.Pause:
                    keys.Add(InputKey.Pause);
                    break;
                case KeyboardKey.One or KeyboardKey.Kp1:
                    keys.Add(InputKey.Speed1);
                    break;
                case KeyboardKey.Two or KeyboardKey.Kp2:
                    keys.Add(InputKey.Speed2);
                    break;
                case KeyboardKey.Three or KeyboardKey.Kp3:
                    keys.Add(InputKey.Speed3);
                    break;
            }
        }

        return fullscreen;
    }

    public void Read(InputBatch into)
    {
        var height = Raylib.GetScreenHeight();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (GlfwEvents.IsInstalled)
        {
            GlfwEvents.Drain(buttons);
            foreach (var (down, p) in buttons)
            {
                var at = new Vector2(p.X, height - p.Y);
                if (down)
                {
                    into.Press(at);
                }
                else
                {
                    into.Release(at);
                }
            }

            buttons.Clear();
        }
        else
        {
            var m = Raylib.GetMousePosition();
            var at = new Vector2(m.X, height - m.Y);
            if (held && !wasHeld)
            {
                into.Press(at);
            }
            else if (!held && wasHeld)
            {
                into.Release(at);
            }
        }

        wasHeld = held;
        foreach (var k in keys)
        {
            into.Key(k);
        }

        keys.Clear();
        var mouse = Raylib.GetMousePosition();
        into.Position = new Vector2(mouse.X, height - mouse.Y);
        into.Held = held;
        into.Wheel += Raylib.GetMouseWheelMove();
    }
}
