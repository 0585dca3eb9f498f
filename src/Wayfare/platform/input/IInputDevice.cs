namespace Wayfare.Platform.Input;

/// <summary>Where pointer facts come from: the mouse in the desktop program, a script in tests.</summary>
public interface IInputDevice
{
    InputSnapshot Read();
}
