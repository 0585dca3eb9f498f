using Wayfare.Core;

namespace Wayfare.UI.Windows;

/// <summary>Starts the level on a tap and opens the settings popup from the gear.</summary>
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
    }

    public override void Dispose()
    {
        view.StartButtonClick -= OnStartButtonClick;
        view.SettingsButtonClick -= OnSettingButtonClick;
    }

    private void OnStartButtonClick() => gameController.StartLevel();

    private void OnSettingButtonClick() => windowCommands.OpenPopup<SettingsPopupController>();
}
