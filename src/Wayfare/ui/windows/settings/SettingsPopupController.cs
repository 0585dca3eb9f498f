using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Tasks;

namespace Wayfare.UI.Windows;

/// <summary>
/// The settings popup's logic: stores every switch and volume at once, grows in and shrinks out in real time, and
/// closes on the back key only between the end of its opening and the start of its closing.
/// </summary>
public sealed class SettingsPopupController : WindowBaseController
{
    private readonly SettingsPopup popupView;
    // The game's rules give these fields their names.
#pragma warning disable IDE1006
    private readonly WindowsContainerController _containerController;
    private readonly VibrationManager _vibrationManager;
    private readonly MonoEventsBroadcaster _monoEventsBroadcaster;
#pragma warning restore IDE1006
    private readonly PlayerSettings playerSettings;

    // Counts openings and closings, so that a stale animation end neither arms the back key nor hides a reopened popup.
    private int transition;
    private bool backSubscribed;

    public SettingsPopupController(
        SettingsPopup view,
        WindowsContainerController containerController,
        VibrationManager vibrationManager,
        MonoEventsBroadcaster monoEventsBroadcaster,
        PlayerSettings playerSettings)
        : base(view)
    {
        this.playerSettings = playerSettings;
        popupView = view;
        _containerController = containerController;
        _vibrationManager = vibrationManager;
        _monoEventsBroadcaster = monoEventsBroadcaster;
    }

    /// <summary>True while the back key closes the popup.</summary>
    public bool IsBackKeyActive => backSubscribed;

    public override void Initialize()
    {
        popupView.VibrationButtonClick += OnVibrationButtonClick;
        popupView.CloseButtonClick += OnCloseButtonClick;
        popupView.FullscreenClick += OnFullscreenClick;
        popupView.PauseOnFocusLossClick += OnPauseOnFocusLossClick;
        popupView.SoundVolumeChanged += OnSoundVolumeChanged;
        popupView.MusicVolumeChanged += OnMusicVolumeChanged;
        playerSettings.Changed += OnSettingChanged;
        popupView.InitializeVibrationButton(_vibrationManager.VibrationEnable);
        ShowSettings();
    }

    public override void Open() => OpenAsync().Forget();

    public override void Close() => CloseAsync().Forget();

    public override void Dispose()
    {
        popupView.VibrationButtonClick -= OnVibrationButtonClick;
        popupView.CloseButtonClick -= OnCloseButtonClick;
        popupView.FullscreenClick -= OnFullscreenClick;
        popupView.PauseOnFocusLossClick -= OnPauseOnFocusLossClick;
        popupView.SoundVolumeChanged -= OnSoundVolumeChanged;
        popupView.MusicVolumeChanged -= OnMusicVolumeChanged;
        playerSettings.Changed -= OnSettingChanged;
        UnsubscribeBack();
    }

    private async Task OpenAsync()
    {
        var version = ++transition;
        popupView.ClearMessage();
        ShowSettings();
        base.Open();
        await popupView.OpenAnimation();
        if (version == transition && !backSubscribed)
        {
            backSubscribed = true;
            _monoEventsBroadcaster.BackClicked += OnCloseButtonClick;
        }
    }

    private async Task CloseAsync()
    {
        var version = ++transition;
        UnsubscribeBack();
        await popupView.CloseAnimation();
        if (version == transition)
        {
            base.Close();
        }
    }

    private void UnsubscribeBack()
    {
        if (backSubscribed)
        {
            backSubscribed = false;
            _monoEventsBroadcaster.BackClicked -= OnCloseButtonClick;
        }
    }

    private void OnCloseButtonClick() => _containerController.ClosePopup<SettingsPopupController>();

    private void OnVibrationButtonClick(bool vibration) => _vibrationManager.VibrationEnable = vibration;

    private void OnFullscreenClick(bool fullscreen) => playerSettings.Fullscreen = fullscreen;

    private void OnPauseOnFocusLossClick(bool pause) => playerSettings.PauseOnFocusLoss = pause;

    private void OnSoundVolumeChanged(int volume) => playerSettings.SoundVolume = volume;

    private void OnMusicVolumeChanged(int volume) => playerSettings.MusicVolume = volume;

    // F11 changes the fullscreen setting too; the switch must not lag behind it.
    private void OnSettingChanged(string key)
    {
        if (key == Constants.FULLSCREEN)
        {
            ShowSettings();
        }
    }

    private void ShowSettings() => popupView.ShowSettings(
        playerSettings.Fullscreen, playerSettings.PauseOnFocusLoss, playerSettings.SoundVolume, playerSettings.MusicVolume);
}
