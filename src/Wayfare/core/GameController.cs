using R3;
using Wayfare.Enums;
using Wayfare.Game.Signals;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.Core;

/// <summary>
/// Top-level flow of the game scene: owns the current level, creates levels from the stored progress, advances
/// the progress on a win, saves it when the application goes away, and paces the capture interstitials.
/// </summary>
public sealed class GameController : IInitializable, IDisposable
{
    /// <summary>Real seconds after a capture interstitial before the next one may show.</summary>
    public const float INTER_REARM_DELAY = 5f;

    private readonly SignalBus signalBus;
    private readonly MonoEventsBroadcaster monoEventsBroadcaster;
    private readonly PlayerDataProvider playerDataProvider;
    private readonly LevelsFactory levelsFactory;
    private readonly IPublisherSdk sdk;
    private readonly GameLoop loop;
    private readonly ReactiveProperty<ILevelInfo?> level = new(null);
    private readonly CompositeDisposable disposable = new();
    private LevelController? current;
    private bool canShowInter = true;
    private CancellationTokenSource? delayTween;
    private bool initialized;

    public GameController(
        SignalBus signalBus,
        MonoEventsBroadcaster monoEventsBroadcaster,
        PlayerDataProvider playerDataProvider,
        LevelsFactory levelsFactory,
        IPublisherSdk sdk,
        GameLoop loop)
    {
        this.signalBus = signalBus;
        this.monoEventsBroadcaster = monoEventsBroadcaster;
        this.playerDataProvider = playerDataProvider;
        this.levelsFactory = levelsFactory;
        this.sdk = sdk;
        this.loop = loop;
    }

    /// <summary>The current level; null until the first level is loaded.</summary>
    public ReadOnlyReactiveProperty<ILevelInfo?> Level => level;

    /// <summary>The current level's controller (tests and debugging).</summary>
    internal LevelController? CurrentLevel => current;

    /// <summary>Whether a capture interstitial may be shown now.</summary>
    public bool CanShowInter => canShowInter;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        signalBus.Subscribe<GameStartSignal>(OnGameStartSignal);
        monoEventsBroadcaster.ApplicationFocusChanged += OnFocusChanged;
        monoEventsBroadcaster.ApplicationPauseChanged += OnPauseStateChanged;
        monoEventsBroadcaster.ApplicationQuit += playerDataProvider.SaveData;
    }

    /// <summary>Reports the start to analytics and starts the current level (the main window's start button).</summary>
    public void StartLevel()
    {
        if (current == null)
        {
            return;
        }

        sdk.TrackLevelStarted(LevelNumber.Of(current.LevelIndex));
        current.StartLevel();
    }

    /// <summary>Loads the level at the stored index again (after a loss or from the level window's back button).</summary>
    public void Restart() => LoadLevel();

    /// <summary>Loads the next level; the stored index was already advanced when the level was won.</summary>
    public void LoadNextLevel() => LoadLevel();

    /// <summary>Called by a house 1.5 s after the human captured it: maybe shows a capture interstitial.</summary>
    public void ShowInterOnCapture() => ShowInterOnCaptureAsync().Forget();

    public void Dispose()
    {
        if (initialized)
        {
            signalBus.Unsubscribe<GameStartSignal>(OnGameStartSignal);
            monoEventsBroadcaster.ApplicationFocusChanged -= OnFocusChanged;
            monoEventsBroadcaster.ApplicationPauseChanged -= OnPauseStateChanged;
            monoEventsBroadcaster.ApplicationQuit -= playerDataProvider.SaveData;
        }

        KillDelay();
        disposable.Dispose();
        level.Dispose();
    }

    private void LoadLevel()
    {
        canShowInter = true;
        if (current != null)
        {
            disposable.Clear();
            current.Dispose();
            current = null;
            level.Value = null;
        }

        current = levelsFactory.Create(playerDataProvider.LevelIndex);
        if (playerDataProvider.LevelIndex < 0)
        {
            // Damaged progress: the factory played the first regular level; the progress goes on from it.
            playerDataProvider.RepairLevelIndex(current.LevelIndex);
            playerDataProvider.SaveData();
        }

        level.Value = current;
        current.State.ObservePerFrame(loop.Frames)
            .Subscribe(this, static (state, self) =>
            {
                if (state == LevelState.Win)
                {
                    self.OnVictoryLevel();
                }
            })
            .AddTo(disposable);
    }

    private void OnGameStartSignal(GameStartSignal signal) => LoadLevel();

    private void OnFocusChanged(bool focus)
    {
        if (!focus)
        {
            playerDataProvider.SaveData();
        }
    }

    private void OnPauseStateChanged(bool paused)
    {
        if (paused)
        {
            playerDataProvider.SaveData();
        }
    }

    private void OnVictoryLevel()
    {
        KillDelay();
        canShowInter = false;
        playerDataProvider.IncrementLevelIndex();

        // Saved at once (off the frame thread): the win must survive a kill or a crash before the next notification.
        playerDataProvider.SaveData();
    }

    private async Task ShowInterOnCaptureAsync()
    {
        if (ChangedConstants.Instance.IsTouch || current == null)
        {
            return;
        }

        var houses = current.Houses;
        var humanHouses = 0;
        foreach (var house in houses)
        {
            if (house.Owner.CurrentValue?.PlayerType == PlayerType.Player)
            {
                humanHouses++;
            }
        }

        // The human owns every house: the level is about to be won, so no interstitial now.
        if (houses.Length - humanHouses < 1)
        {
            KillDelay();
            canShowInter = false;
            ActivateInter();
        }

        if (canShowInter)
        {
            canShowInter = false;
            await PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_TAKEOVER);
            ActivateInter();
        }
    }

    /// <summary>Re-arms capture interstitials after 5 s of real time; an earlier pending re-arm keeps running.</summary>
    private void ActivateInter()
    {
        var timer = new CancellationTokenSource();
        delayTween = timer;
        RearmAfterDelay(timer.Token).Forget();
    }

    private async Task RearmAfterDelay(CancellationToken token)
    {
        await loop.Tasks.Delay(INTER_REARM_DELAY, unscaled: true, token);
        canShowInter = true;
    }

    private void KillDelay()
    {
        delayTween?.Cancel();
        delayTween?.Dispose();
        delayTween = null;
    }
}
