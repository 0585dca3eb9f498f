using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>
/// The primary pointer and the game's keys as the game sees them in the current frame: the presses and releases
/// of this frame in order (<see cref="Events"/>), the position in window pixels (origin at the bottom left, y up,
/// as the camera's screen space) and whether it is held at the end of the frame.
/// Nothing the device delivered is dropped: a frame carries at most one press (with the release before it and
/// the one after it), and what came later waits for the next frames, so every press meets the interface as the
/// previous one left it. Keys likewise come one per frame.
/// </summary>
public sealed class PointerInput
{
    private readonly InputBatch incoming = new();
    private readonly List<PointerEvent> pending = new();
    private readonly List<InputKey> pendingKeys = new();
    private readonly List<PointerEvent> events = new();
    private readonly List<bool> taken = new();
    private InputKey? key;

    public IInputDevice? Device { get; set; }

    /// <summary>
    /// While this answers false (the game is still loading) presses and releases are kept, not handed out, so a
    /// click made during loading reaches the first screen that can take it, whole: never a release without its
    /// press. Keys pass (nothing takes them before the first screen).
    /// </summary>
    public Func<bool>? AcceptWhen { get; set; }

    public Vector2 Position { get; private set; }

    public bool IsHeld { get; private set; }

    /// <summary>The wheel's turn this frame in notches, positive away from the user; 0 for devices without one.</summary>
    public float Wheel { get; private set; }

    /// <summary>This frame's presses and releases, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> Events => events;

    /// <summary>Presses and releases delivered but not yet handed to a frame.</summary>
    public int PendingCount => pending.Count;

    public bool PressedThisFrame => IndexOfPress() >= 0;

    public bool ReleasedThisFrame
    {
        get
        {
            foreach (var e in events)
            {
                if (!e.IsDown)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The key pressed in this frame, if any.</summary>
    public InputKey? Key => key;

    public bool BackPressed => key == InputKey.Back;

    /// <summary>True when an interface element took this frame's press (the battlefield must ignore it).</summary>
    public bool PressTakenByInterface
    {
        get
        {
            var i = IndexOfPress();
            return i >= 0 && taken[i];
        }

        set
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (events[i].IsDown)
                {
                    taken[i] = value;
                }
            }
        }
    }

    public bool IsTaken(int eventIndex) => taken[eventIndex];

    /// <summary>The interface took the press at <paramref name="eventIndex"/>: the battlefield must ignore it.</summary>
    public void Take(int eventIndex) => taken[eventIndex] = true;

    /// <summary>Reads the device and hands this frame its share of what it delivered.</summary>
    public void Sample()
    {
        events.Clear();
        taken.Clear();
        key = null;
        Wheel = 0f;
        if (Device == null)
        {
            return;
        }

        incoming.Clear();
        Device.Read(incoming);
        Wheel = float.IsFinite(incoming.Wheel) ? incoming.Wheel : 0f;
        for (var i = 0; i < incoming.Pointer.Count; i++)
        {
            pending.Add(incoming.Pointer[i]);
        }

        for (var i = 0; i < incoming.Keys.Count; i++)
        {
            pendingKeys.Add(incoming.Keys[i]);
        }

        if (pendingKeys.Count > 0)
        {
            key = pendingKeys[0];
            pendingKeys.RemoveAt(0);
        }

        if (AcceptWhen != null && !AcceptWhen())
        {
            Position = incoming.Position;
            IsHeld = false;
            return;
        }

        var presses = 0;
        var n = 0;
        while (n < pending.Count && (!pending[n].IsDown || presses++ == 0))
        {
            events.Add(pending[n]);
            taken.Add(false);
            n++;
        }

        pending.RemoveRange(0, n);
        if (pending.Count > 0)
        {
            // Later events wait: the pointer stands where and as this frame's last event left it.
            var last = events[^1];
            Position = last.Position;
            IsHeld = last.IsDown;
        }
        else
        {
            Position = incoming.Position;
            IsHeld = incoming.Held;
        }
    }

    /// <summary>Index in <see cref="Events"/> of this frame's press, or -1.</summary>
    public int IndexOfPress()
    {
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].IsDown)
            {
                return i;
            }
        }

        return -1;
    }
}
