namespace Wayfare.Platform.UI;

/// <summary>What became of a request to open a web page.</summary>
public enum WebPageOutcome
{
    /// <summary>A browser was started for the address.</summary>
    Opened,

    /// <summary>The address is not an absolute http or https address and was not handed on.</summary>
    Refused,

    /// <summary>The address was fine but no browser could be started.</summary>
    NoBrowser,
}
