using System.Globalization;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Core.Progress;

namespace Wayfare.UI.Windows;

/// <summary>
/// The level map's logic: on opening it shows every level of the catalogue as won (with its best time), next or
/// locked, and scrolls the next one into view; choosing a won level plays it again, choosing the next one plays on
/// from the progress. Closes with its button and with the back key.
/// </summary>
public sealed class LevelMapPopupController : WindowBaseController
{
    private readonly LevelMapPopup popupView;
    private readonly WindowsContainerController containerController;
    private readonly GameController gameController;
    private readonly PlayerDataProvider playerDataProvider;
    private readonly BestTimes bestTimes;
    private readonly LevelsFactory levelsFactory;
    private readonly MonoEventsBroadcaster monoEventsBroadcaster;
    private bool backSubscribed;

    public LevelMapPopupController(
        LevelMapPopup view,
        WindowsContainerController containerController,
        GameController gameController,
        PlayerDataProvider playerDataProvider,
        BestTimes bestTimes,
        LevelsFactory levelsFactory,
        MonoEventsBroadcaster monoEventsBroadcaster)
        : base(view)
    {
        popupView = view;
        this.containerController = containerController;
        this.gameController = gameController;
        this.playerDataProvider = playerDataProvider;
        this.bestTimes = bestTimes;
        this.levelsFactory = levelsFactory;
        this.monoEventsBroadcaster = monoEventsBroadcaster;
    }

    public override void Initialize()
    {
        popupView.LevelClick += OnLevelClick;
        popupView.CloseButtonClick += OnCloseButtonClick;
    }

    public override void Open()
    {
        Refresh();
        base.Open();
        if (!backSubscribed)
        {
            backSubscribed = true;
            monoEventsBroadcaster.BackClicked += OnCloseButtonClick;
        }
    }

    public override void Close()
    {
        UnsubscribeBack();
        base.Close();
    }

    public override void Dispose()
    {
        popupView.LevelClick -= OnLevelClick;
        popupView.CloseButtonClick -= OnCloseButtonClick;
        UnsubscribeBack();
    }

    /// <summary>Marks every tile from the stored progress and the best times, and scrolls the next level into view.</summary>
    public void Refresh()
    {
        var count = levelsFactory.LevelCount;
        var stored = playerDataProvider.LevelIndex;
        var next = stored < 0 ? 0 : levelsFactory.PositionOf(stored);
        popupView.SetLevelCount(count);
        var won = 0;
        foreach (var tile in popupView.Tiles)
        {
            var i = tile.Index;
            var best = bestTimes.Get(i);
            var caption = best.HasValue ? BestTimes.Format(best.Value) : string.Empty;
            if (i == next)
            {
                tile.Show(LevelMapTileState.Next, caption);
            }
            else
            {
                tile.Show(i < stored ? LevelMapTileState.Won : LevelMapTileState.Locked, caption);
            }

            won += i < stored ? 1 : 0;
        }

        popupView.Summary.Text = string.Format(CultureInfo.InvariantCulture, "{0} of {1} won", won, count);
        popupView.Reveal(next);
    }

    private void OnLevelClick(int index)
    {
        var stored = playerDataProvider.LevelIndex;
        var next = stored < 0 ? 0 : levelsFactory.PositionOf(stored);
        if (index != next && index >= stored)
        {
            return;
        }

        containerController.ClosePopup<LevelMapPopupController>();

        // The next level is the one the progress plays: load it only when a won level is on the table instead.
        if (index == next)
        {
            if (gameController.IsReplay)
            {
                gameController.LoadNextLevel();
            }

            return;
        }

        gameController.PlayLevel(index);
    }

    private void OnCloseButtonClick() => containerController.ClosePopup<LevelMapPopupController>();

    private void UnsubscribeBack()
    {
        if (backSubscribed)
        {
            backSubscribed = false;
            monoEventsBroadcaster.BackClicked -= OnCloseButtonClick;
        }
    }
}
