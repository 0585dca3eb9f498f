using System.Globalization;
using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The settings popup's view: the vibration, fullscreen and auto-pause switches, the two volume sliders, the two legal
/// pages (with a message when no browser comes up), the close button and a hidden button that, tapped often enough,
/// switches the debug mode on and shows the SDK's version and segment.
/// </summary>
public sealed class SettingsPopup : WindowBaseView
{
    private const float CLOSED_SCALE = 0.3f;

    private int tapCounter;

    public event Action<bool>? VibrationButtonClick;

    public event Action? CloseButtonClick;

    public event Action<bool>? FullscreenClick;

    public event Action<bool>? PauseOnFocusLossClick;

    public event Action<int>? SoundVolumeChanged;

    public event Action<int>? MusicVolumeChanged;

    // Set by the popup's layout, which builds it before it wakes.
    public UiToggle VibrationToggle { get; set; } = null!;

    public UiToggle FullscreenToggle { get; set; } = null!;

    public UiToggle PauseOnFocusLossToggle { get; set; } = null!;

    public UiSlider SoundSlider { get; set; } = null!;

    public UiText SoundValue { get; set; } = null!;

    public UiSlider MusicSlider { get; set; } = null!;

    public UiText MusicValue { get; set; } = null!;

    /// <summary>Tells the player what went wrong (no browser for a legal page); empty otherwise.</summary>
    public UiText MessageText { get; set; } = null!;

    public UiButton CloseButton { get; set; } = null!;

    public UiButton TermOfUse { get; set; } = null!;

    public UiButton PrivacyPolicy { get; set; } = null!;

    public UiButton CheatButton { get; set; } = null!;

    public UiText VersionText { get; set; } = null!;

    /// <summary>The part of the popup the animations scale.</summary>
    public Node Content { get; set; } = null!;

    public SettingsPopupSettings Settings { get; set; } = new();

    public IWebPageOpener Opener { get; set; } = new SystemWebPageOpener();

    public IPublisherSdk? Sdk { get; set; }

    public int TapCounter => tapCounter;

    public void Construct(IWebPageOpener opener, IPublisherSdk sdk, SettingsPopupSettings settings)
    {
        Opener = opener;
        Sdk = sdk;
        Settings = settings;
    }

    public static SettingsPopup Create(Node canvas) => SettingsPopupLayout.Build(canvas);

    public void InitializeVibrationButton(bool vibro) => VibrationToggle.IsOn = vibro;

    /// <summary>Shows the stored desktop settings without raising any change.</summary>
    public void ShowSettings(bool fullscreen, bool pauseOnFocusLoss, int soundVolume, int musicVolume)
    {
        FullscreenToggle.SetIsOnWithoutNotify(fullscreen);
        PauseOnFocusLossToggle.SetIsOnWithoutNotify(pauseOnFocusLoss);
        RefreshRowColours(FullscreenToggle);
        RefreshRowColours(PauseOnFocusLossToggle);
        SoundSlider.SetValueWithoutNotify(soundVolume);
        MusicSlider.SetValueWithoutNotify(musicVolume);
        ShowPercent(SoundValue, SoundSlider.Value);
        ShowPercent(MusicValue, MusicSlider.Value);
    }

    public void ClearMessage() => MessageText.Text = string.Empty;

    /// <summary>Grows the content from 0.3 to full size with an out-back ease, in real time.</summary>
    public Task OpenAnimation()
    {
        Content.DOKill();
        Content.LocalScale = new Vector3(CLOSED_SCALE);
        var tween = Content.DOScale(1f, Settings.Duration).SetEase(Ease.OutBack).SetUpdate(true);
        return tween.AsyncWaitForCompletion(Loop.Tasks);
    }

    /// <summary>Shrinks the content to 0.3, in real time.</summary>
    public Task CloseAnimation()
    {
        Content.DOKill();
        var tween = Content.DOScale(CLOSED_SCALE, Settings.Duration).SetUpdate(true);
        return tween.AsyncWaitForCompletion(Loop.Tasks);
    }

    /// <summary>One tap on the hidden button; from the unlock count on, every tap switches the debug mode on.</summary>
    public void CheatCodeEnable()
    {
        tapCounter++;
        if (tapCounter < Settings.UnlockTaps)
        {
            return;
        }

        ChangedConstants.Instance.CheatCode = true;
        VersionText.Text = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", Sdk?.RuntimeVersion ?? string.Empty, Sdk?.RemoteSegment ?? 0);
    }

    protected internal override void Awake()
    {
        CloseButton.Click += OnCloseClick;
        VibrationToggle.Changed += OnVibrationClicked;
        TermOfUse.Click += OnTermOfUseClick;
        PrivacyPolicy.Click += OnPrivacyPolicyClick;
        CheatButton.Click += CheatCodeEnable;
        FullscreenToggle.Changed += OnFullscreenClicked;
        PauseOnFocusLossToggle.Changed += OnPauseClicked;
        SoundSlider.Changed += OnSoundChanged;
        MusicSlider.Changed += OnMusicChanged;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        CloseButton.Click -= OnCloseClick;
        VibrationToggle.Changed -= OnVibrationClicked;
        TermOfUse.Click -= OnTermOfUseClick;
        PrivacyPolicy.Click -= OnPrivacyPolicyClick;
        CheatButton.Click -= CheatCodeEnable;
        FullscreenToggle.Changed -= OnFullscreenClicked;
        PauseOnFocusLossToggle.Changed -= OnPauseClicked;
        SoundSlider.Changed -= OnSoundChanged;
        MusicSlider.Changed -= OnMusicChanged;
    }

    private void OnCloseClick() => CloseButtonClick?.Invoke();

    private void OnVibrationClicked(bool value) => VibrationButtonClick?.Invoke(value);

    private void OnFullscreenClicked(bool value) => FullscreenClick?.Invoke(value);

    private void OnPauseClicked(bool value) => PauseOnFocusLossClick?.Invoke(value);

    private void OnSoundChanged(int value)
    {
        ShowPercent(SoundValue, value);
        SoundVolumeChanged?.Invoke(value);
    }

    private void OnMusicChanged(int value)
    {
        ShowPercent(MusicValue, value);
        MusicVolumeChanged?.Invoke(value);
    }

    private void OnTermOfUseClick() => OpenPage(Settings.TermOfUseUrl);

    private void OnPrivacyPolicyClick() => OpenPage(Settings.PrivacyPolicyUrl);

    private void OpenPage(string url)
    {
        MessageText.Text = WebPages.Open(Opener, url) switch
        {
            WebPageOutcome.Opened => string.Empty,
            WebPageOutcome.NoBrowser => $"No web browser could be started.\nThe page is at {url}",
            _ => "This page cannot be opened.",
        };
    }

    private static void ShowPercent(UiText text, int value) => text.Text = string.Create(CultureInfo.InvariantCulture, $"{value}%");

    private static void RefreshRowColours(UiToggle toggle) => toggle.Node.GetComponent<VibrationToggle>()?.OnToggleClicked(toggle.IsOn);
}
