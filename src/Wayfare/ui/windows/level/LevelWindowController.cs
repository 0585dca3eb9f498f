/*
 * Keeps the in-play window in step with the current level. Initialize subscribes to the game's
 * level; a loaded level replaces the old labels with new ones and recolours the bar of shares.
 * Open then shows those labels and subscribes to the players' level totals, whose changes resize
 * the bar. The two halves meet in the level field, so Open finds players only after a load has
 * been delivered. The back button runs separately and ends in a restart of the game.
 */
using R3;
using Wayfare.Core.Ads;
using Wayfare.Core.Flow;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tasks;

namespace Wayfare.UI.Windows;

/// <summary>
/// The window during play: makes a label for every building of each new level, feeds the bar of shares while the
/// window is open, and restarts the level from the back button (after an interstitial once the threshold is reached).
/// </summary>
public sealed class LevelWindowController : WindowBaseController
{
    private readonly LevelWindowView view;
    private readonly GameController gameController;
    private readonly HouseUiFactory houseUiFactory;
    private readonly TowerUiFactory towerUiFactory;
    private readonly IPublisherSdk sdk;
    private readonly GameLoop loop;
    private readonly List<HouseUiView> houseUiViews = new();
    private readonly List<TowerUiView> towerUiViews = new();
    private readonly List<Color> colors = new();
    /// <summary>
    /// Null until the first load is delivered; the label, colour and share methods read it with
    /// "!", so they must run after OnLevelLoaded has set it.
    /// </summary>
    private ILevelInfo? level;
    private IDisposable? progressBarDisposable;
    private IDisposable? levelDisposable;
    /// <summary>
    /// One total per player, in the order of level.Players. SubscribePlayers sizes it, and
    /// OnHouseLevelChanged refills it in place, so a change allocates no new array.
    /// </summary>
    private int[] playersSumValue = Array.Empty<int>();

    public LevelWindowController(
        LevelWindowView view,
        GameController gameController,
        HouseUiFactory houseUiFactory,
        TowerUiFactory towerUiFactory,
        IPublisherSdk sdk,
        GameLoop loop)
        : base(view)
    {
        this.view = view;
        this.gameController = gameController;
        this.houseUiFactory = houseUiFactory;
        this.towerUiFactory = towerUiFactory;
        this.sdk = sdk;
        this.loop = loop;
    }

    public IReadOnlyList<HouseUiView> HouseUiViews => houseUiViews;

    public IReadOnlyList<TowerUiView> TowerUiViews => towerUiViews;

    public override void Initialize()
    {
        view.BackButtonClick += OnBackClick;
        levelDisposable = gameController.Level
            .ObservePerFrame(loop.Frames)
            .Subscribe(this, static (loaded, self) =>
            {
                // A null level is skipped, which leaves the current labels and colours as they
                // are.
                if (loaded != null)
                {
                    self.OnLevelLoaded(loaded);
                }
            });
    }

    public override void Open()
    {
        ShowAll(houseUiViews);
        ShowAll(towerUiViews);
        base.Open();
        SubscribePlayers();
    }

    public override void Dispose()
    {
        view.BackButtonClick -= OnBackClick;
        progressBarDisposable?.Dispose();
        levelDisposable?.Dispose();
    }

    private void OnLevelLoaded(ILevelInfo loadedLevel)
    {
        // The order matters: the lists are emptied while they hold only the old level's labels,
        // and level is set before the two calls below read it.
        ClearOldLevel();
        level = loadedLevel;
        CreateHousesUi();
        UpdateColorProgressBar();
    }

    private void ClearOldLevel()
    {
        DestroyAll(houseUiViews);
        DestroyAll(towerUiViews);
    }

    private static void ShowAll<TLabel>(List<TLabel> labels) where TLabel : Component
    {
        foreach (var label in labels)
        {
            label.Node.SetActive(true);
        }
    }

    // Hidden at once, destroyed at the end of the frame; the last made goes first.
    private static void DestroyAll<TLabel>(List<TLabel> labels) where TLabel : Component
    {
        while (labels.Count > 0)
        {
            var label = labels[^1];
            label.Node.SetActive(false);
            label.Node.Destroy();
            labels.RemoveAt(labels.Count - 1);
        }
    }

    private void CreateHousesUi()
    {
        foreach (var house in level!.Houses)
        {
            houseUiViews.Add(houseUiFactory.Create(house, view.CanvasTransform));
        }

        foreach (var tower in level.Towers)
        {
            towerUiViews.Add(towerUiFactory.Create(tower, view.CanvasTransform));
        }
    }

    private void UpdateColorProgressBar()
    {
        colors.Clear();
        foreach (var player in level!.Players)
        {
            // The position in this list is the bar's segment index, and the totals use the same
            // player order, so a segment's colour and width belong to the same player.
            colors.Add(player.AnotherColor);
        }

        view.SetColors(colors);
    }

    private void SubscribePlayers()
    {
        if (level == null)
        {
            return;
        }

        var players = level.Players;
        playersSumValue = new int[players.Length];
        // The window can open more than once; dropping the earlier subscription first keeps a
        // single one feeding the bar.
        progressBarDisposable?.Dispose();
        var streams = new Observable<int>[players.Length];
        for (var i = 0; i < players.Length; i++)
        {
            streams[i] = players[i].SumHouseLevel.ObservePerFrame(loop.Frames);
        }

        // The emitted value is ignored because one player's change alters the sum, and with it the
        // share of the others; the handler reads all totals again.
        progressBarDisposable = Observable.Merge(streams).Subscribe(this, static (_, self) => self.OnHouseLevelChanged());
    }

    private void OnHouseLevelChanged()
    {
        var players = level!.Players;
        // The level may have been replaced since the array was sized: with 3 slots and 4 players
        // the loop below would run past the end. The bar then keeps its widths until
        // SubscribePlayers sizes the array anew.
        if (playersSumValue.Length != players.Length)
        {
            return;
        }

        var sum = 0;
        for (var i = 0; i < players.Length; i++)
        {
            playersSumValue[i] = players[i].SumHouseLevel.CurrentValue;
            sum += playersSumValue[i];
        }

        // Totals of 6, 3 and 1 give a sum of 10, so the bar's segments take 0.6, 0.3 and 0.1 of
        // its width.
        view.UpdateSize(playersSumValue, sum);
    }

    private void OnBackClick() => BackAsync().Forget();

    private async Task BackAsync()
    {
        // The level is read before the wait, so the threshold is checked against the level being
        // left. With no level there is no ad and the restart follows directly.
        var current = gameController.Level.CurrentValue;
        if (current != null && RemoteThreshold.IsReached(current.LevelIndex, sdk.RemoteConfig.show_inter_after_level))
        {
            await PelmorApp.ShowInterstitial(PelmorApp.AD_INTERSTITIAL_RELOAD);
        }

        gameController.Restart();
    }
}
