namespace Wayfare.Platform.UI;

/// <summary>Opens a web page in the system's browser. Only checked absolute http(s) addresses reach it (see <see cref="WebPages"/>).</summary>
public interface IWebPageOpener
{
    /// <summary>False when no browser could be started for the address.</summary>
    bool Open(Uri address);
}
