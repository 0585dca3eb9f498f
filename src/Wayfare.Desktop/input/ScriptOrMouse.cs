using Wayfare.Desktop.Scripting;
using Wayfare.Platform.Input;

namespace Wayfare.Desktop.Input;

/// <summary>
/// The pointer of a scripted run: the script's, until the script hands over to the real mouse. The keyboard's
/// game keys count either way.
/// </summary>
public sealed class ScriptOrMouse : IInputDevice
{
    private readonly InputScriptPlayer player;
    private readonly DesktopInput desktop;
    private readonly InputBatch fromDesktop = new();
    private readonly InputBatch fromScript = new();

    public ScriptOrMouse(InputScriptPlayer player, DesktopInput desktop)
    {
        this.player = player;
        this.desktop = desktop;
    }

    public void Read(InputBatch into)
    {
        // The real device is drained every frame either way, so nothing piles up before it takes over.
        fromDesktop.Clear();
        fromScript.Clear();
        desktop.Read(fromDesktop);
        player.Pointer.Read(fromScript);
        if (player.MouseTakesOver)
        {
            into.Append(fromDesktop);
            return;
        }

        into.Append(fromScript);
        foreach (var k in fromDesktop.Keys)
        {
            into.Key(k);
        }
    }
}
