namespace Wayfare.UI.Windows;

/// <summary>
/// The remote thresholds for interstitials and the rate-app popup: the value minus one in unsigned 32-bit arithmetic,
/// compared with the level index as signed 64-bit numbers, so 0 never fires and 1 fires from the first level on.
/// </summary>
public static class AdThresholds
{
    public static bool Reaches(int levelIndex, uint remoteValue) => (long)levelIndex >= (long)unchecked(remoteValue - 1u);
}
