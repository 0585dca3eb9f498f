using R3;
using Wayfare.Core.Ads;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.Core.Flow;

/// <summary>
/// The live model of one loaded level: its players, houses and towers, its state, victory and defeat from the
/// owners of the buildings, and the clean-up of the battlefield on disposal. Created by the level factory,
/// owned by the game controller.
/// </summary>
public sealed class LevelController : ILevelInfo, IDisposable
{
    /// <summary>Game seconds between the deciding owner change and the win or lose state.</summary>
    public const float OUTCOME_DELAY = 0.5f;

    private readonly LevelView levelView;
    private readonly ReactiveProperty<LevelState> levelState = new(LevelState.Loaded);
    private readonly IPublisherSdk sdk;
    private readonly GameLoop loop;
    private readonly CompositeDisposable ownerObservations = new();
    private readonly CancellationTokenSource sequences = new();
    private bool disposed;
    private LevelState previousState = LevelState.Loaded;
    private bool bannerIsShowed;

    public LevelController(LevelView levelView, int index, IPublisherSdk sdk, GameLoop loop)
    {
        this.levelView = levelView;
        LevelIndex = index;
        this.sdk = sdk;
        this.loop = loop;
    }

    public ReadOnlyReactiveProperty<LevelState> State => levelState;

    public int LevelIndex { get; }

    public House[] Houses { get; private set; } = [];

    public Tower[] Towers { get; private set; } = [];

    public PlayerController[] Players { get; private set; } = [];

    public LevelView View => levelView;

    public bool IsDisposed => disposed;

    /// <summary>Collects the buildings and owners, starts observing owners (the outcome check runs once per building), applies the banner rule.</summary>
    public void Initialize()
    {
        var root = levelView.Node;
        var players = root.GetComponentsInChildren<PlayerController>();
        players.RemoveAll(static p => p is NeutralPlayerController);
        Players = players.ToArray();
        Houses = root.GetComponentsInChildren<House>().ToArray();
        Towers = root.GetComponentsInChildren<Tower>().ToArray();

        ObserveOwners(Houses);
        ObserveOwners(Towers);
        ApplyBannerRule();
    }

    public void StartLevel() => levelState.Value = LevelState.Started;

    public void PauseLevel()
    {
        previousState = levelState.Value;
        levelState.Value = LevelState.Paused;
    }

    public void ResumeLevel() => levelState.Value = previousState;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        foreach (var house in Houses)
        {
            house.CleanPoolObjects();
        }

        // Ways live in their pool's group node; reset every one of them, those of towers too.
        var ways = levelView.Node.World?.Find(WayBase.Pool.GROUP_NAME);
        if (ways != null)
        {
            var children = ways.Children.ToArray();
            foreach (var child in children)
            {
                child.GetComponent<WayBase>()?.OnDespawned();
                child.SetActive(false);
            }
        }

        ownerObservations.Dispose();

        // A pending win or lose has nobody left to tell.
        sequences.Cancel();
        sequences.Dispose();
        levelView.Node.Destroy();
        disposed = true;
    }

    private void ApplyBannerRule()
    {
        if (bannerIsShowed)
        {
            return;
        }

        if (RemoteThreshold.IsBefore(LevelIndex, sdk.RemoteConfig.show_rateus_after_level))
        {
            sdk.HideBanner();
        }
        else
        {
            bannerIsShowed = true;
            sdk.ShowBanner();
        }
    }

    private void ObserveOwners(Building[] buildings)
    {
        foreach (var building in buildings)
        {
            building.Owner.ObservePerFrame(loop.Frames)
                .Subscribe(this, static (_, self) => self.CheckLevelCompleteCondition())
                .AddTo(ownerObservations);
        }
    }

    private void CheckLevelCompleteCondition()
    {
        if (AllOwnedBy(Houses, human: true) && AllOwnedBy(Towers, human: true))
        {
            SetOutcome(LevelState.Win).Forget();
        }
        else if (AllOwnedBy(Houses, human: false))
        {
            SetOutcome(LevelState.Lose).Forget();
        }
    }

    private static bool AllOwnedBy(Building[] buildings, bool human)
    {
        foreach (var b in buildings)
        {
            if (IsHuman(b.Owner.CurrentValue) != human)
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsHuman(PlayerController? owner) => owner != null && owner.PlayerType == PlayerType.Player;

    private async Task SetOutcome(LevelState outcome)
    {
        await loop.Tasks.Delay(OUTCOME_DELAY, unscaled: false, sequences.Token);
        levelState.Value = outcome;
    }
}
