namespace Wayfare.Platform.UI;

/// <summary>Opens a web page in the system's browser. Only checked absolute http(s) addresses reach it (see <see cref="WebPages"/>).</summary>
public interface IWebPageOpener
{
    void Open(Uri address);
}
