using Wayfare.Core.Ads;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Core.Replays;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.UI.Windows;

/// <summary>
/// Pays the level's reward when the window opens, offers a rewarded video for a bonus once per victory, and leads
/// to the next level through the rate-app popup or an interstitial when their thresholds are reached.
/// </summary>
public sealed class VictoryWindowController : WindowBaseController
{
    public const int LEVEL_REWARD = 200;
    public const int REWARDED_BONUS = 400;

    private readonly VictoryWindowView view;
    private readonly GameController gameController;
    private readonly VibrationManager vibrationManager;
    private readonly PlayerDataProvider playerDataProvider;
    private readonly IPublisherSdk sdk;
    private readonly GameLoop loop;
    private readonly ReplayOffer replay;
    private bool waitReward;

    public VictoryWindowController(
        VictoryWindowView view,
        GameController gameController,
        VibrationManager vibrationManager,
        PlayerDataProvider playerDataProvider,
        IPublisherSdk sdk,
        GameLoop loop,
        ReplayRecorder recorder)
        : base(view)
    {
        this.view = view;
        this.gameController = gameController;
        this.vibrationManager = vibrationManager;
        this.playerDataProvider = playerDataProvider;
        this.sdk = sdk;
        this.loop = loop;
        replay = new ReplayOffer(recorder, loop);
    }

    /// <summary>True while the availability poll for the rewarded video runs.</summary>
    public bool WaitReward => waitReward;

    public override void Initialize()
    {
        view.NextButtonClick += OnNextButtonClick;
        view.AdsButtonClick += OnAdsButtonClick;
        view.SkipButtonClick += OnSkipButtonClick;
        view.WatchReplayClick += replay.Watch;
    }

    /// <summary>Runs the opening sequence; it goes on (coin animation) after this returns.</summary>
    public override void Open() => OpenAsync().Forget();

    public override void Close()
    {
        waitReward = false;
        replay.Close(view.WatchReplayButton.Node);
        base.Close();
    }

    public override void Dispose()
    {
        waitReward = false;
        view.NextButtonClick -= OnNextButtonClick;
        view.AdsButtonClick -= OnAdsButtonClick;
        view.SkipButtonClick -= OnSkipButtonClick;
        view.WatchReplayClick -= replay.Watch;
    }

    /// <summary>
    /// The coins fly, then the counter counts to the balance. A run that a later one replaced ends without counting:
    /// the counter follows the coins that are on screen.
    /// </summary>
    public async Task AnimateCoins()
    {
        if (await view.AnimateCoins())
        {
            await view.AnimateText(playerDataProvider.Money);
        }
    }

    private async Task OpenAsync()
    {
        vibrationManager.Success();
        view.Heading.Text = gameController.EveryLevelWon ? VictoryWindowView.EVERY_LEVEL_WON : VictoryWindowView.HEADING;
        var available = sdk.IsRewardedAvailable(PelmorApp.AD_REWARDED);
        view.ShowAdsButton();
        view.SetEnableAds(available);
        if (!available && !waitReward)
        {
            WaitRewardedVideo().Forget();
        }

        view.InitCoinsText(playerDataProvider.Money);
        view.ShowReward(LEVEL_REWARD);

        // Saved at once: a crash or a kill after the win must not cost the coins.
        playerDataProvider.AddMoney(LEVEL_REWARD);
        playerDataProvider.SaveData();
        var levelNumber = LevelNumber.Of(gameController.Level.CurrentValue?.LevelIndex ?? 0);
        sdk.TrackLevelCompleted(levelNumber, playerDataProvider.Money);
        base.Open();
        replay.Open(view.WatchReplayButton.Node);
        view.PlayConfetti();
        await AnimateCoins();
    }

    /// <summary>Polls once per frame until a rewarded video is available; closing the window does not stop it.</summary>
    private async Task WaitRewardedVideo()
    {
        waitReward = true;
        while (true)
        {
            await loop.Tasks.NextFrame();
            var available = sdk.IsRewardedAvailable(PelmorApp.AD_REWARDED);
            waitReward = !available;
            if (available)
            {
                // The ready icon replaces the loading ring while the window is still up.
                if (view.IsOpen)
                {
                    view.AdsIcon.RewardedVideoEnabled();
                }

                return;
            }
        }
    }

    private void OnAdsButtonClick() => RewardedAsync().Forget();

    private async Task RewardedAsync()
    {
        view.HideButtons();
        var watched = await PelmorApp.ShowRewarded(PelmorApp.AD_REWARDED);
        if (watched)
        {
            view.SetEnableAds(sdk.IsRewardedAvailable(PelmorApp.AD_REWARDED));
            playerDataProvider.AddMoney(REWARDED_BONUS);
            playerDataProvider.SaveData();
            view.ShowReward(REWARDED_BONUS);
            await AnimateCoins();
        }

        view.ShowNextButton();
    }

    private void OnNextButtonClick() => NextAsync().Forget();

    private async Task NextAsync()
    {
        var levelIndex = gameController.Level.CurrentValue?.LevelIndex ?? 0;
        var config = sdk.RemoteConfig;
        var rated = RemoteThreshold.IsReached(levelIndex, config.show_rateus_after_level) && sdk.ShowRateApp();
        if (!rated && RemoteThreshold.IsReached(levelIndex, config.show_inter_after_level))
        {
            await PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL);
        }

        gameController.LoadNextLevel();
    }

    private void OnSkipButtonClick()
    {
        playerDataProvider.IncrementLevelIndex();
        playerDataProvider.SaveData();
        gameController.LoadNextLevel();
    }
}
