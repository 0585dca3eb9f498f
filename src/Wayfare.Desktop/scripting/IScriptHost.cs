using System.Numerics;
using Raylib_cs;

namespace Wayfare.Desktop.Scripting;

/// <summary>What an input script asks of the program beyond the pointer.</summary>
public interface IScriptHost
{
    /// <summary>Window position (pixels, origin bottom left) of the building with this id in the current level.</summary>
    bool TryLocate(string id, out Vector2 screen);

    void Capture(string path);

    void Quit();

    void Resize(int width, int height);

    void ToggleFullscreen();

    /// <summary>A key press, taken at the next frame as if it came from the keyboard.</summary>
    void PressKey(KeyboardKey key);

    /// <summary>Writes what is on screen (scene renderers, interface texts) to standard output.</summary>
    void Dump();
}
