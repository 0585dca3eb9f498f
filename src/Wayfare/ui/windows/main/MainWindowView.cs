using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>The screen over a freshly loaded level: a tap anywhere (or on Play) starts it; a gear opens the settings.</summary>
public sealed class MainWindowView : WindowBaseView
{
    // The title card's band (the desktop draws the same one before the game is up).
    private static readonly Color TitleBand = new(0.09f, 0.22f, 0.15f, 0.82f);

    public event Action? StartButtonClick;

    public event Action? SettingsButtonClick;

    public event Action? LevelMapButtonClick;

    // Set by the view's layout (Create), before the view wakes.
    public UiButton StartButtonTouchZone { get; set; } = null!;

    public UiButton StartButton { get; set; } = null!;

    public UiButton SettingsButton { get; set; } = null!;

    public UiButton LevelMapButton { get; set; } = null!;

    /// <summary>Builds the window under a full-screen canvas; its content starts hidden.</summary>
    public static MainWindowView Create(Node canvas)
    {
        var root = canvas.Fill("MainWindow");
        var content = root.Fill("Content");

        var touchZone = UiKit.HiddenButton(content, "StartTouchZone", UiBuild.Center, Vector2.Zero, Vector2.Zero);
        touchZone.Node.Rect().Stretch();

        // A dim band across the window behind the title and tagline, so they never read over a building of the level.
        var band = content.Child("TitleBand", UiBuild.Top, new Vector2(0f, -455f), new Vector2(0f, 310f), UiBuild.Center).Rect();
        band.AnchorMin = UiBuild.TopLeft;
        band.AnchorMax = UiBuild.TopRight;
        band.Node.Image(TitleBand, raycastTarget: false);
        UiKit.Label(content, "Title", "WAYFARE", UiTheme.TITLE * 1.25f, Color.White, UiBuild.Top, new Vector2(0f, -420f), new Vector2(1000f, 180f), shadow: true);
        UiKit.Label(content, "Tagline", "Draw ways. Send warriors. Take every building.", UiTheme.SMALL, new Color(1f, 1f, 1f, 0.9f),
            UiBuild.Top, new Vector2(0f, -540f), new Vector2(1000f, 70f), shadow: true);

        // The pulse sits on a holder so that it never fights the button's own press feedback.
        var buttonSize = new Vector2(620f, UiTheme.BUTTON_HEIGHT);
        var pulse = content.Child("StartPulse", UiBuild.Bottom, new Vector2(0f, 400f), buttonSize, UiBuild.Center);
        pulse.AddComponent(new ScaleTweener { StartValue = Vector3.One, EndValue = new Vector3(1.06f, 1.06f, 1f), Duration = 0.7f });
        var start = UiKit.Button(pulse, "StartButton", UiBuild.Center, Vector2.Zero, buttonSize,
            UiTheme.Primary, UiTheme.PrimaryDark, "PLAY", UiPictures.PLAY, UiTheme.BUTTON * 1.1f);
        UiKit.Label(content, "Hint", "Tap anywhere to start", UiTheme.SMALL, new Color(1f, 1f, 1f, 0.85f),
            UiBuild.Bottom, new Vector2(0f, 250f), new Vector2(900f, 60f), shadow: true);

        var settings = UiKit.RoundButton(content, "SettingsButton", UiBuild.TopRight, new Vector2(-100f, -150f), 132f, UiTheme.Glass, UiPictures.GEAR, Color.White);
        var map = UiKit.Button(content, "LevelMapButton", UiBuild.TopLeft, new Vector2(190f, -150f), new Vector2(280f, 120f),
            UiTheme.Glass, new Color(0.05f, 0.07f, 0.12f, 0.6f), "Levels", UiPictures.STAR, UiTheme.SMALL);

        content.SetActive(false);
        return root.AddComponent(new MainWindowView
        {
            ViewContent = content,
            StartButtonTouchZone = touchZone,
            StartButton = start,
            SettingsButton = settings,
            LevelMapButton = map,
        });
    }

    protected internal override void Awake()
    {
        StartButtonTouchZone.Click += OnStart;
        StartButton.Click += OnStart;
        SettingsButton.Click += OnSettings;
        LevelMapButton.Click += OnLevelMap;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        StartButtonTouchZone.Click -= OnStart;
        StartButton.Click -= OnStart;
        SettingsButton.Click -= OnSettings;
        LevelMapButton.Click -= OnLevelMap;
    }

    private void OnStart() => StartButtonClick?.Invoke();

    private void OnSettings() => SettingsButtonClick?.Invoke();

    private void OnLevelMap() => LevelMapButtonClick?.Invoke();
}
