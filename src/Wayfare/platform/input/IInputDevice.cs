namespace Wayfare.Platform.Input;

/// <summary>Where pointer and key events come from: the mouse and keyboard in the desktop program, a script in tests.</summary>
public interface IInputDevice
{
    /// <summary>Adds the events since the last read to <paramref name="into"/> and sets the pointer's current state.</summary>
    void Read(InputBatch into);
}
