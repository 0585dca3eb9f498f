using System.Diagnostics;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.UI;

/// <summary>
/// Opens an address with the desktop's opener program ("xdg-open", "open" on macOS, the shell's URL handler on
/// Windows), passing the address as one argument and never through a command shell.
/// </summary>
public sealed class SystemWebPageOpener : IWebPageOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }

        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            GameLog.Warning($"no web browser could be started for {address.AbsoluteUri}: {e.Message}");
        }
    }
}
