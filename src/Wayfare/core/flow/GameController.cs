using R3;
using Wayfare.Core.Ads;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Game.Player;
using Wayfare.Game.Signals;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.Core.Flow;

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
    private readonly BestTimes bestTimes;
    private readonly IPublisherSdk sdk;
    private readonly GameLoop loop;
    private readonly ReactiveProperty<ILevelInfo?> level = new(null);
    private readonly CompositeDisposable disposable = new();
    private LevelController? current;
    private bool canShowInter = true;
    private readonly InterRearmTimers rearmTimers;
    private bool initialized;

    // Game time at which the current level was first seen started; negative until then.
    private double startedAt = -1;
    private bool everyLevelWon;
    private bool replaying;

    public GameController(
        SignalBus signalBus,
        MonoEventsBroadcaster monoEventsBroadcaster,
        PlayerDataProvider playerDataProvider,
        LevelsFactory levelsFactory,
        IPublisherSdk sdk,
        GameLoop loop,
        BestTimes bestTimes)
    {
        this.bestTimes = bestTimes;
        rearmTimers = new InterRearmTimers(() => canShowInter = true);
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

    /// <summary>True from the win that first passes the last level of the catalogue until the next level loads.</summary>
    public bool EveryLevelWon => everyLevelWon;

    /// <summary>True while the current level is one the player has won before, played again from the level map.</summary>
    public bool IsReplay => replaying;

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

    /// <summary>
    /// Loads the current level again (after a loss or from the level window's back button): the level at the stored
    /// index, or the won level being played again.
    /// </summary>
    public void Restart() => LoadLevel(current != null && replaying ? current.LevelIndex : playerDataProvider.LevelIndex);

    /// <summary>
    /// Plays a level again from the level map. Only a won level (below the stored index) can be chosen; any other
    /// index loads the level at the stored index. Winning it pays as usual but leaves the stored index where it is.
    /// </summary>
    public void PlayLevel(int levelIndex) =>
        LoadLevel(levelIndex >= 0 && levelIndex < playerDataProvider.LevelIndex ? levelIndex : playerDataProvider.LevelIndex);

    /// <summary>Loads the next level; the stored index was already advanced when the level was won.</summary>
    public void LoadNextLevel() => LoadLevel();

    private void LoadLevel() => LoadLevel(playerDataProvider.LevelIndex);

    /// <summary>Called by a house 1.5 s after the human captured it: maybe shows a capture interstitial.</summary>
    public void ShowInterOnCapture()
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

            // Only an interstitial on offer waits asynchronously: a capture with none to show costs nothing.
            if (PelmorApp.Sdk.IsInterstitialAvailable(PelmorApp.AD_INTERSTITIAL_TAKEOVER))
            {
                ShowTakeoverInterstitial().Forget();
            }
            else
            {
                ActivateInter();
            }
        }
    }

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

    private void LoadLevel(int levelIndex)
    {
        canShowInter = true;
        startedAt = -1;
        everyLevelWon = false;
        if (current != null)
        {
            disposable.Clear();
            current.Dispose();
            current = null;
            level.Value = null;
        }

        current = levelsFactory.Create(levelIndex);
        if (playerDataProvider.LevelIndex < 0)
        {
            // Damaged progress: the factory played the first regular level; the progress goes on from it.
            playerDataProvider.RepairLevelIndex(current.LevelIndex);
            playerDataProvider.SaveData();
        }

        replaying = current.LevelIndex != playerDataProvider.LevelIndex;
        level.Value = current;
        current.State.ObservePerFrame(loop.Frames)
            .Subscribe(this, static (state, self) =>
            {
                if (state == LevelState.Started && self.startedAt < 0)
                {
                    self.startedAt = self.loop.Time.GameTime;
                }
                else if (state == LevelState.Win)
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
        if (startedAt >= 0)
        {
            bestTimes.Record(levelsFactory.PositionOf(current!.LevelIndex), (float)(loop.Time.GameTime - startedAt));
        }

        // Winning a level again from the map leaves the progress where it is; a normal win always advances it.
        if (replaying)
        {
            return;
        }

        playerDataProvider.IncrementLevelIndex();
        everyLevelWon = playerDataProvider.LevelIndex == levelsFactory.LevelCount;

        // Saved at once (off the frame thread): the win must survive a kill or a crash before the next notification.
        playerDataProvider.SaveData();
    }

    private async Task ShowTakeoverInterstitial()
    {
        await PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_TAKEOVER);
        ActivateInter();
    }

    /// <summary>Re-arms capture interstitials after 5 s of real time; an earlier pending re-arm keeps running.</summary>
    private void ActivateInter() => rearmTimers.Start(loop.Tasks, INTER_REARM_DELAY);

    private void KillDelay() => rearmTimers.CancelLatest();
}
