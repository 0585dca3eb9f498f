namespace Wayfare.Platform.Sdk;

/// <summary>
/// The publisher's remote configuration as the game reads it. The SDK fills it; the defaults apply until
/// remote values arrive. Field names are the remote keys.
/// </summary>
#pragma warning disable IDE1006 // the fields are named after the remote keys
public sealed class PelmorGameConfig
{
    public const uint DEFAULT_SHOW_INTER_AFTER_LEVEL = 1;
    public const uint DEFAULT_SHOW_RATEUS_AFTER_LEVEL = 3;

    /// <summary>Interstitials are shown from the level index of this value minus one on (0 switches them off).</summary>
    public uint show_inter_after_level = DEFAULT_SHOW_INTER_AFTER_LEVEL;

    /// <summary>Banner from this level index on; the rate-app popup from this value minus one on (0: never).</summary>
    public uint show_rateus_after_level = DEFAULT_SHOW_RATEUS_AFTER_LEVEL;

    /// <summary>JSON text of the remote level list, empty when none is delivered.</summary>
    public string levels = string.Empty;
}
#pragma warning restore IDE1006
