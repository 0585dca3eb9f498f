using Wayfare.Platform.Scene;

namespace Wayfare.UI.Widgets;

/// <summary>The icon of a rewarded-advertisement button: the ad mark when one is ready, a loading ring otherwise.</summary>
public sealed class AdsIcon : Component
{
    // Set by the window layout that adds the icon, before it wakes.
    public Node AdsIconNode { get; set; } = null!;

    public LoadingRing LoadingRing { get; set; } = null!;

    public bool IsRewardedShown => AdsIconNode.ActiveSelf;

    public void RewardedVideoEnabled() => SetEnableRewardedVideo(true);

    public void RewardedVideoUnavailable() => SetEnableRewardedVideo(false);

    public void SetEnableRewardedVideo(bool enabled)
    {
        AdsIconNode.SetActive(enabled);
        LoadingRing.Node.SetActive(!enabled);
    }
}
