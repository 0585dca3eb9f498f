using Wayfare.Desktop.Scripting;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Input;

/// <summary>The pointer of a scripted run: the script's, until the script hands over to the real mouse.</summary>
public sealed class ScriptOrMouse : IInputDevice
{
    private readonly InputScriptPlayer player;
    private readonly MouseDevice mouse = new();

    public ScriptOrMouse(InputScriptPlayer player) => this.player = player;

    public InputSnapshot Read()
    {
        // The mouse is read every frame either way, so it knows its own previous state when it takes over.
        var fromMouse = mouse.Read();
        var fromScript = player.Pointer.Read();
        return player.MouseTakesOver ? fromMouse : fromScript;
    }
}
