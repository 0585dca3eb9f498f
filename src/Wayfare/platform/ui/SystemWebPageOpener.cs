using System.Diagnostics;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.UI;

/// <summary>
/// Opens an address with the desktop's opener program ("xdg-open", "open" on macOS, the shell's URL handler on
/// Windows), passing the address as one argument and never through a command shell. An opener that cannot start,
/// or that gives up at once (no browser behind it), counts as no browser.
/// </summary>
public sealed class SystemWebPageOpener : IWebPageOpener
{
    // How long a click waits for an opener that fails straight away; one that is still running has found a browser.
    private const int QUICK_FAILURE_MS = 400;

    public bool Open(Uri address)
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
            if (process == null || (process.WaitForExit(QUICK_FAILURE_MS) && process.ExitCode != 0))
            {
                GameLog.Warning($"no web browser could be started for {address.AbsoluteUri}: {start.FileName} gave up");
                return false;
            }

            return true;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            GameLog.Warning($"no web browser could be started for {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
