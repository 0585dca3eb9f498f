namespace Wayfare.Core.Ads;

/// <summary>
/// The arithmetic of the remote level thresholds: "value minus 1" is taken in unsigned 32-bit arithmetic and
/// compared with the signed level index in 64 bits, so a value of 0 becomes 4294967295 and switches the event off.
/// </summary>
public static class RemoteThreshold
{
    /// <summary>levelIndex ≥ value − 1 (interstitials, the rate-app popup).</summary>
    public static bool IsReached(int levelIndex, uint value) => (long)levelIndex >= (long)unchecked(value - 1u);

    /// <summary>levelIndex &lt; value, without the subtraction (the banner rule).</summary>
    public static bool IsBefore(int levelIndex, uint value) => (long)levelIndex < (long)value;
}
