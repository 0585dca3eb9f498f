/*
 * Turns the start screen's clicks into actions: the start click goes to the game controller, while
 * settings and the level map open as popups through the window commands. Initialize attaches the
 * handlers and Dispose detaches the same three, so a handler added to one belongs in the other.
 */
using Wayfare.Core.Flow;

namespace Wayfare.UI.Windows;

/// <summary>Starts the level on a tap, opens the settings popup from the gear and the level map from its button.</summary>
public sealed class MainWindowController : WindowBaseController
{
    private readonly MainWindowView view;
    private readonly GameController gameController;
    private readonly WindowCommands windowCommands;

    public MainWindowController(MainWindowView view, GameController gameController, WindowCommands windowCommands)
        : base(view)
    {
        this.view = view;
        this.gameController = gameController;
        this.windowCommands = windowCommands;
    }

    public override void Initialize()
    {
        view.StartButtonClick += OnStartButtonClick;
        view.SettingsButtonClick += OnSettingButtonClick;
        view.LevelMapButtonClick += OnLevelMapButtonClick;
    }

    public override void Dispose()
    {
        view.StartButtonClick -= OnStartButtonClick;
        view.SettingsButtonClick -= OnSettingButtonClick;
        view.LevelMapButtonClick -= OnLevelMapButtonClick;
    }

    /// <summary>
    /// Reached from both the full-screen touch zone and the Play button, since the view raises one
    /// event for the two.
    /// </summary>
    private void OnStartButtonClick() => gameController.StartLevel();

    private void OnSettingButtonClick() => windowCommands.OpenPopup<SettingsPopupController>();

    private void OnLevelMapButtonClick() => windowCommands.OpenPopup<LevelMapPopupController>();
}
