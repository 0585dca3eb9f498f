namespace Wayfare.Platform.Sdk;

/// <summary>
/// The publisher's advertising-and-analytics SDK: every operation the game calls. Calls are made on the
/// frame loop and close callbacks are expected there.
/// </summary>
public interface IPublisherSdk
{
    /// <summary>Starts initialisation; <see cref="IsInitialized"/> turns true later.</summary>
    void Initialize(SdkConfiguration configuration);

    bool IsInitialized { get; }

    /// <summary>The remote configuration; never null (defaults until remote values arrive).</summary>
    PelmorGameConfig RemoteConfig { get; }

    void ShowBanner();

    void HideBanner();

    bool IsInterstitialAvailable(string place);

    /// <summary>Shows an interstitial; <paramref name="onClosed"/> runs once when it closes.</summary>
    bool ShowInterstitial(string place, Action onClosed);

    bool IsRewardedAvailable(string place);

    /// <summary>Shows a rewarded video; <paramref name="onClosed"/> runs once with true when it was watched to the end.</summary>
    bool ShowRewarded(string place, Action<bool> onClosed);

    /// <summary>Offers the rate-app popup; true when it was shown.</summary>
    bool ShowRateApp();

    void TrackLevelStarted(int levelNumber);

    void TrackLevelCompleted(int levelNumber, int score);

    void TrackLevelFailed(int levelNumber, int score);

    string RuntimeVersion { get; }

    int RemoteSegment { get; }
}
