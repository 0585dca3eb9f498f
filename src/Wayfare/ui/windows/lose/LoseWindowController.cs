/*
 * Runs the lost-level window: Open reports the failure and offers the replay, Close withdraws the
 * offer, and the restart button leads to a new attempt. The view only raises events; Initialize
 * connects them to the restart and to the replay offer, and Dispose disconnects the same handlers.
 */
using Wayfare.Core.Ads;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;
using Wayfare.Core.Replays;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.UI.Windows;

/// <summary>Reports the failure when shown and restarts the level, after an interstitial once the threshold is reached.</summary>
public sealed class LoseWindowController : WindowBaseController
{
    private readonly LoseWindowView view;
    private readonly GameController gameController;
    private readonly PlayerDataProvider playerDataProvider;
    private readonly IPublisherSdk sdk;
    private readonly ReplayOffer replay;

    public LoseWindowController(
        LoseWindowView view,
        GameController gameController,
        PlayerDataProvider playerDataProvider,
        IPublisherSdk sdk,
        ReplayRecorder recorder,
        GameLoop loop)
        : base(view)
    {
        this.view = view;
        this.gameController = gameController;
        this.playerDataProvider = playerDataProvider;
        this.sdk = sdk;
        replay = new ReplayOffer(recorder, loop);
    }

    public override void Initialize()
    {
        view.RestartButtonClicked += OnRestartButtonClick;
        view.WatchReplayClick += replay.Watch;
    }

    public override void Dispose()
    {
        view.RestartButtonClicked -= OnRestartButtonClick;
        // This removes the handler added in Initialize because replay is readonly: both delegates
        // have the same target and method, so they compare equal.
        view.WatchReplayClick -= replay.Watch;
    }

    public override void Close()
    {
        replay.Close(view.WatchReplayButton.Node);
        base.Close();
    }

    public override void Open()
    {
        // With no current level the number is worked out from index 0, so the report is still
        // sent.
        var levelNumber = LevelNumber.Of(gameController.Level.CurrentValue?.LevelIndex ?? 0);
        sdk.TrackLevelFailed(levelNumber, playerDataProvider.Money);
        base.Open();
        replay.Open(view.WatchReplayButton.Node);
    }

    private void OnRestartButtonClick() => RestartAsync().Forget();

    /// <summary>
    /// The restart waits for the interstitial when one is due; below the threshold, or with no
    /// level, it happens at once.
    /// </summary>
    private async Task RestartAsync()
    {
        var current = gameController.Level.CurrentValue;
        if (current != null && RemoteThreshold.IsReached(current.LevelIndex, sdk.RemoteConfig.show_inter_after_level))
        {
            await PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_RESTART);
        }

        gameController.Restart();
    }
}
