using Wayfare.Platform.Log;

namespace Wayfare.Platform.Sdk;

/// <summary>
/// The SDK used by the program and the tests: no network. It reports initialised after a short delay of real
/// time (driven by <see cref="Advance"/>, which the host calls every frame), reads the remote configuration
/// from a local file, simulates the banner, interstitials, rewarded videos and the rate-app popup as an
/// overlay (<see cref="CurrentAd"/>) that the player closes, and appends analytics to a local file.
/// Only one overlay is open at a time; while it is open no other advertisement is available.
/// </summary>
public sealed class OfflineSdk : IPublisherSdk
{
    private readonly OfflineSdkOptions options;
    private readonly AnalyticsLog analytics;
    private PelmorGameConfig config = new();
    private bool initializing;
    private float initRemaining;
    private Action? interstitialClosed;
    private Action<bool>? rewardedClosed;

    public OfflineSdk(OfflineSdkOptions? options = null)
    {
        this.options = options ?? new OfflineSdkOptions();
        analytics = new AnalyticsLog(this.options.AnalyticsFolder ?? this.options.Folder, this.options.Clock ?? TimeProvider.System);
        SimulateAds = this.options.SimulateAds;
    }

    /// <summary>When false nothing is available (may be switched at run time, e.g. by tests).</summary>
    public bool SimulateAds { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The key passed at initialisation.</summary>
    public string ApplicationKey { get; private set; } = string.Empty;

    public PelmorGameConfig RemoteConfig => config;

    /// <summary>The overlay the desktop draws and the player closes, or null.</summary>
    public SimulatedAd? CurrentAd { get; private set; }

    public bool BannerVisible { get; private set; }

    /// <summary>Ads shown so far, by place ("rate_app" for the popup), in order.</summary>
    public List<string> ShownPlaces { get; } = new();

    public AnalyticsLog Analytics => analytics;

    public string RuntimeVersion => "offline-1.0";

    public int RemoteSegment => options.RemoteSegment;

    public void Initialize(SdkConfiguration configuration)
    {
        if (IsInitialized || initializing)
        {
            return;
        }

        ApplicationKey = configuration.ApplicationKey;
        initializing = true;
        initRemaining = options.InitDelaySeconds;
        if (initRemaining <= 0f)
        {
            CompleteInitialization();
        }
    }

    /// <summary>Advances the initialisation delay and the open overlay by real seconds.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (initializing)
        {
            initRemaining -= unscaledSeconds;
            if (initRemaining <= 0f)
            {
                CompleteInitialization();
            }
        }

        CurrentAd?.Advance(unscaledSeconds);
    }

    public void ShowBanner() => BannerVisible = SimulateAds;

    public void HideBanner() => BannerVisible = false;

    public bool IsInterstitialAvailable(string place) => SimulateAds && IsInitialized && CurrentAd == null;

    public bool ShowInterstitial(string place, Action onClosed)
    {
        if (!IsInterstitialAvailable(place))
        {
            // Nothing to show: report the close at once so that no caller waits for ever.
            onClosed();
            return false;
        }

        interstitialClosed = onClosed;
        Open(SimulatedAdKind.Interstitial, place, 0f);
        return true;
    }

    public bool IsRewardedAvailable(string place) => SimulateAds && IsInitialized && CurrentAd == null;

    public bool ShowRewarded(string place, Action<bool> onClosed)
    {
        if (!IsRewardedAvailable(place))
        {
            onClosed(false);
            return false;
        }

        rewardedClosed = onClosed;
        Open(SimulatedAdKind.Rewarded, place, options.RewardedDurationSeconds);
        return true;
    }

    public bool ShowRateApp()
    {
        if (!SimulateAds || CurrentAd != null)
        {
            return false;
        }

        Open(SimulatedAdKind.RateApp, string.Empty, 0f);
        return true;
    }

    public void TrackLevelStarted(int levelNumber) => analytics.Write("level_started", levelNumber, null);

    public void TrackLevelCompleted(int levelNumber, int score) => analytics.Write("level_completed", levelNumber, score);

    public void TrackLevelFailed(int levelNumber, int score) => analytics.Write("level_failed", levelNumber, score);

    private void CompleteInitialization()
    {
        initializing = false;
        if (options.RemoteConfigText != null)
        {
            config = RemoteConfigReader.Parse(options.RemoteConfigText, "remote configuration option");
        }
        else if (options.Folder != null)
        {
            config = RemoteConfigReader.ReadFile(options.Folder);
        }

        IsInitialized = true;
    }

    private void Open(SimulatedAdKind kind, string place, float duration)
    {
        ShownPlaces.Add(kind == SimulatedAdKind.RateApp ? "rate_app" : place);
        CurrentAd = new SimulatedAd(kind, place, duration, OnOverlayClosed);
    }

    private void OnOverlayClosed(SimulatedAd ad, bool completed)
    {
        if (ad != CurrentAd)
        {
            return;
        }

        CurrentAd = null;
        var interstitial = interstitialClosed;
        var rewarded = rewardedClosed;
        interstitialClosed = null;
        rewardedClosed = null;
        try
        {
            switch (ad.Kind)
            {
                case SimulatedAdKind.Interstitial:
                    interstitial?.Invoke();
                    break;
                case SimulatedAdKind.Rewarded:
                    rewarded?.Invoke(completed);
                    break;
            }
        }
        catch (Exception e)
        {
            // The callback belongs to the game; its failure must not leave the overlay half-closed.
            GameLog.Exception(e);
        }
    }
}
