namespace Wayfare.Platform.Sdk;

/// <summary>What the offline SDK's overlay is showing.</summary>
public enum SimulatedAdKind
{
    Interstitial = 0,
    Rewarded = 1,
    RateApp = 2,
}
