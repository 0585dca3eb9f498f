using System.Numerics;

namespace Wayfare.Platform.Input;

/// <summary>
/// What a device reports in one read: every press, release and key press since the last read, in the order the
/// window system delivered them, and where the pointer is now. Reused from frame to frame (no allocation).
/// </summary>
public sealed class InputBatch
{
    private readonly List<PointerEvent> pointer = new();
    private readonly List<InputKey> keys = new();

    public IReadOnlyList<PointerEvent> Pointer => pointer;

    public IReadOnlyList<InputKey> Keys => keys;

    /// <summary>The pointer's position at the time of the read.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Whether the pointer is held at the time of the read.</summary>
    public bool Held { get; set; }

    /// <summary>The wheel's turn since the last read in notches, positive away from the user.</summary>
    public float Wheel { get; set; }

    public bool HasKey(InputKey key) => keys.Contains(key);

    public void Press(Vector2 position) => pointer.Add(new PointerEvent(true, position));

    public void Release(Vector2 position) => pointer.Add(new PointerEvent(false, position));

    public void Key(InputKey key) => keys.Add(key);

    public void Clear()
    {
        pointer.Clear();
        keys.Clear();
        Wheel = 0f;
    }

    /// <summary>Adds the other batch's events and takes its pointer state.</summary>
    public void Append(InputBatch other)
    {
        pointer.AddRange(other.pointer);
        keys.AddRange(other.keys);
        Position = other.Position;
        Held = other.Held;
        Wheel += other.Wheel;
    }
}
