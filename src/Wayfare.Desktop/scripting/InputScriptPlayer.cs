using System.Numerics;
using Raylib_cs;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Scripting;

/// <summary>
/// Plays an input script into a <see cref="ScriptedPointer"/>, one step per frame before the game loop reads input.
/// A building that cannot be placed yet (no level) is waited for a while, then the script fails.
/// </summary>
public sealed class InputScriptPlayer
{
    private const float LOCATE_PATIENCE_SECONDS = 15f;

    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly IScriptHost host;
    private int index;
    private float elapsed;
    private int frames;
    private int phase;

    public InputScriptPlayer(IReadOnlyList<ScriptCommand> commands, IScriptHost host)
    {
        this.commands = commands;
        this.host = host;
    }

    public ScriptedPointer Pointer { get; } = new();

    public bool Finished => index >= commands.Count || Error != null;

    /// <summary>True after a "mouse" command: the program reads the real mouse instead of <see cref="Pointer"/>.</summary>
    public bool MouseTakesOver { get; private set; }

    /// <summary>Why the script stopped early, with its line; null while it runs or after it ended well.</summary>
    public string? Error { get; private set; }

    /// <summary>Advances by one frame of <paramref name="dt"/> real seconds in a window of <paramref name="window"/> pixels.</summary>
    public void Update(float dt, Vector2 window)
    {
        // Instant commands run back to back in one frame; the first that waits ends the frame.
        for (var guard = 0; guard < 1000 && !Finished; guard++)
        {
            var command = commands[index];
            if (!Step(command, dt, window))
            {
                return;
            }

            index++;
            elapsed = 0f;
            frames = 0;
            phase = 0;
            dt = 0f;

            // A picture or a change of the window needs the frame drawn before the script goes on.
            if (command.Verb is ScriptVerb.Screenshot or ScriptVerb.Size or ScriptVerb.Fullscreen)
            {
                return;
            }
        }
    }

    // True when the command is done and the next may run in the same frame.
    private bool Step(ScriptCommand c, float dt, Vector2 window)
    {
        elapsed += dt;
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                return elapsed >= c.Seconds - 1e-4f;
            case ScriptVerb.Frames:
                return frames++ >= c.Count;
            case ScriptVerb.Move or ScriptVerb.Press or ScriptVerb.Locate or ScriptVerb.Release when c.Verb != ScriptVerb.Release || c.Count != 0:
                return At(c, window);
            case ScriptVerb.Release:
                Pointer.Release();
                return true;
            case ScriptVerb.Tap:
                if (phase == 0)
                {
                    var p = Locate(c, c.From, window);
                    if (p == null)
                    {
                        return c.Optional;
                    }

                    Pointer.Press(p.Value);
                    phase = 1;
                    return false;
                }

                Pointer.Release();
                return true;
            case ScriptVerb.Drag:
                return Drag(c, window);
            case ScriptVerb.Back:
                Pointer.PressBack();
                return true;
            case ScriptVerb.Key:
                host.PressKey((KeyboardKey)c.Count);
                return true;
            case ScriptVerb.Screenshot:
                host.Capture(c.Text!);
                return true;
            case ScriptVerb.Size:
                host.Resize(c.Width, c.Height);
                return true;
            case ScriptVerb.Fullscreen:
                host.ToggleFullscreen();
                return true;
            case ScriptVerb.Mouse:
                MouseTakesOver = true;
                return true;
            case ScriptVerb.Dump:
                host.Dump();
                return true;
            case ScriptVerb.Print:
                Console.WriteLine(c.Text);
                return true;
            case ScriptVerb.Memory:
                ProcessMemory.Write(Console.Out);
                return true;
            default:
                host.Quit();
                return true;
        }
    }

    private bool Drag(ScriptCommand c, Vector2 window)
    {
        var from = Locate(c, c.From, window);
        var to = Locate(c, c.To, window);
        if (from == null || to == null)
        {
            // An optional drag that cannot start is skipped.
            if (c.Optional && phase == 0)
            {
                return true;
            }

            return false;
        }

        switch (phase)
        {
            case 0:
                Pointer.Press(from.Value);
                phase = 1;
                elapsed = 0f;
                return false;
            case 1:
                var t = c.Seconds <= 0f ? 1f : Math.Clamp(elapsed / c.Seconds, 0f, 1f);
                Pointer.MoveTo(Vector2.Lerp(from.Value, to.Value, t));
                if (t >= 1f)
                {
                    phase = 2;
                }

                return false;
            default:
                Pointer.Release(to.Value);
                return true;
        }
    }

    // Commands at one point; no delegates, so a running script allocates nothing per frame.
    private bool At(ScriptCommand c, Vector2 window)
    {
        var found = Locate(c, c.From, window);
        if (found == null)
        {
            return c.Optional;
        }

        var p = found.Value;
        switch (c.Verb)
        {
            case ScriptVerb.Move:
                Pointer.MoveTo(p);
                break;
            case ScriptVerb.Press:
                Pointer.Press(p);
                break;
            case ScriptVerb.Release:
                Pointer.Release(p);
                break;
            default:
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"located {c.From.Id ?? c.From.ToString()} at {p.X:0} {p.Y:0}"));
                break;
        }

        return true;
    }

    private Vector2? Locate(ScriptCommand c, ScriptPoint point, Vector2 window)
    {
        var p = point.Resolve(window, host);
        if (p == null && !c.Optional && elapsed > LOCATE_PATIENCE_SECONDS)
        {
            Error = $"line {c.Line}: no building \"{point.Id}\" on screen after {LOCATE_PATIENCE_SECONDS:0} s";
        }

        return p;
    }
}
