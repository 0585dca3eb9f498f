/*
 * Checks that the ad calls of `PelmorApp` turn SDK callbacks into tasks that complete, yield a
 * reward or are cancelled. `PelmorApp` holds static state, so the constructor initialises it with
 * a new offline SDK for each test and `Dispose` resets it. Most tests start a show, drive
 * `sdk.CurrentAd` by hand and look at the task. The last one swaps in `ScriptedSdk`, which hands
 * over the close callbacks so that several shows can be pending together.
 */
using Wayfare.Core.Ads;
using Wayfare.Platform.Sdk;

namespace Wayfare.Tests.Flow;

public sealed class PelmorAppTests : IDisposable
{
    private readonly OfflineSdk sdk = new(new OfflineSdkOptions { InitDelaySeconds = 0 });

    public PelmorAppTests() => PelmorApp.Init(sdk, "testkey");

    public void Dispose() => PelmorApp.Reset();

    [Fact]
    public void InitialisationPassesTheApplicationKey()
    {
        Assert.True(sdk.IsInitialized);
        Assert.Equal("testkey", sdk.ApplicationKey);
    }

    [Fact]
    public void NothingAvailableCompletesAtOnce()
    {
        // With no ad to show, the tasks must already be complete when the calls return; otherwise
        // a caller that awaits them would hang. The rewarded call then yields false, and no place
        // is recorded as shown.
        sdk.SimulateAds = false;
        Assert.True(PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL).IsCompletedSuccessfully);
        var rewarded = PelmorApp.ShowRewarded(PelmorApp.AD_REWARDED);
        Assert.True(rewarded.IsCompletedSuccessfully);
        Assert.False(ResultOf(rewarded));
        Assert.Empty(sdk.ShownPlaces);
    }

    /// <summary>
    /// Closing gives the reward only once the ad has been watched long enough: 4.9 s is too short
    /// and 5 s suffices. `Finish` gives it without any time being advanced.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false)] // closed at once
    [InlineData(false, 4.9f, false)] // closed early
    [InlineData(false, 5f, true)] // watched to the end, then closed
    [InlineData(true, 0f, true)] // Finish: watched to the end
    public void RewardedYieldsWhetherItWasWatchedToTheEnd(bool finish, float watched, bool reward)
    {
        var task = PelmorApp.ShowRewarded(PelmorApp.AD_REWARDED);
        var ad = sdk.CurrentAd!;
        Assert.Equal(SimulatedAdKind.Rewarded, ad.Kind);
        Assert.False(task.IsCompleted);
        sdk.Advance(watched);
        if (finish)
        {
            ad.Finish();
        }
        else
        {
            ad.Close();
        }

        Assert.Equal(reward, ResultOf(task));
        Assert.Null(sdk.CurrentAd);
    }

    [Fact]
    public void InterstitialCompletesWhenClosedAndQuitCancelsAPendingShow()
    {
        var shown = PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_RESTART);
        Assert.False(shown.IsCompleted);
        sdk.CurrentAd!.Close();
        Assert.True(shown.IsCompletedSuccessfully);

        var pending = PelmorApp.ShowRewarded(PelmorApp.AD_REWARDED);
        PelmorApp.OnAppQuit();
        Assert.True(pending.IsCanceled);
        // Quitting cancels the task but leaves the ad current. Its late finish must neither throw
        // nor turn the cancelled task into a completed one.
        sdk.CurrentAd!.Finish();
        Assert.True(pending.IsCanceled);
    }

    [Fact]
    public void AReplacedRequestEndsWithItsOwnCloseAndQuitEndsEveryPendingShow()
    {
        var closeFirst = (Action?)null;
        // `??=` keeps the first callback only. Those of the second and third shows are dropped, so
        // these shows stay pending until the quit.
        var fake = new ScriptedSdk(onShow => closeFirst ??= onShow);
        // This second `Init` replaces the SDK that the constructor set up, so the following shows
        // go to the fake.
        PelmorApp.Init(fake, string.Empty);
        var first = PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL);
        var second = PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_RELOAD);

        // The first callback is called after the second request has begun. It must complete its
        // own task and leave the newer one pending.
        closeFirst!();
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(second.IsCompleted);

        var third = PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_RESTART);
        PelmorApp.OnAppQuit();
        Assert.True(second.IsCanceled);
        Assert.True(third.IsCanceled);
    }

    /// <summary>
    /// `GetResult` blocks on an unfinished task and rethrows the failure of a faulted one, so the
    /// ad must be over before this is called.
    /// </summary>
    private static bool ResultOf(Task<bool> task) => task.GetAwaiter().GetResult();

    /// <summary>An SDK that always has an interstitial and hands each close callback to the test.</summary>
    private sealed class ScriptedSdk : IPublisherSdk
    {
        private readonly Action<Action> shown;

        public ScriptedSdk(Action<Action> shown) => this.shown = shown;

        public bool IsInitialized => true;

        public PelmorGameConfig RemoteConfig { get; } = new();

        public string RuntimeVersion => "test";

        public int RemoteSegment => 0;

        public void Initialize(SdkConfiguration configuration) => _ = configuration;

        public void ShowBanner() { }

        public void HideBanner() { }

        public bool IsInterstitialAvailable(string place) => true;

        public bool ShowInterstitial(string place, Action onClosed)
        {
            // Returning true reports the ad as shown, while the callback is only passed on. The
            // show therefore stays open until the test calls it.
            shown(onClosed);
            return true;
        }

        public bool IsRewardedAvailable(string place) => false;

        public bool ShowRewarded(string place, Action<bool> onClosed) => false;

        public bool ShowRateApp() => false;

        public void TrackLevelStarted(int levelNumber) { }

        public void TrackLevelCompleted(int levelNumber, int score) { }

        public void TrackLevelFailed(int levelNumber, int score) { }
    }
}
