using System.Diagnostics.CodeAnalysis;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.UI;

/// <summary>The one way interface code opens a web page: the address is checked before the system sees it.</summary>
public static class WebPages
{
    /// <summary>An absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        foreach (var c in text)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return false;
        }

        address = uri;
        return true;
    }

    /// <summary>Hands a valid address to the opener; anything else is logged and refused.</summary>
    public static WebPageOutcome Open(IWebPageOpener opener, string? text)
    {
        if (!TryParse(text, out var address))
        {
            GameLog.Warning($"not opening \"{text}\": only absolute http or https addresses are opened");
            return WebPageOutcome.Refused;
        }

        try
        {
            return opener.Open(address) ? WebPageOutcome.Opened : WebPageOutcome.NoBrowser;
        }
        catch (Exception e)
        {
            // A failing opener must not end the frame; the player is told no browser came up.
            GameLog.Exception(e);
            return WebPageOutcome.NoBrowser;
        }
    }
}
