/*
 * Builds the lost-level window and passes its button clicks on as events, so that the code
 * handling them needs no knowledge of the buttons. Create assembles the nodes and hands both
 * buttons to the component; Awake hooks their clicks and OnDestroy unhooks them.
 */
using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>Shown when the level is lost: a short message and a restart button.</summary>
public sealed class LoseWindowView : WindowBaseView
{
    public event Action? RestartButtonClicked;

    public event Action? WatchReplayClick;

    // Set by Create, which builds the view before it wakes.
    public UiButton RestartButton { get; set; } = null!;

    /// <summary>Plays the level just lost back; shown only when it was recorded.</summary>
    public UiButton WatchReplayButton { get; set; } = null!;

    public static LoseWindowView Create(Node canvas)
    {
        var root = canvas.Fill("LoseWindow");
        var content = root.Fill("Content");
        UiKit.Dim(content);

        var card = UiKit.Card(content, "Card", UiBuild.Center, new Vector2(0f, 60f), new Vector2(880f, 820f));
        // Centred on the card's top edge: of its 220 units, 110 stand above the card and 110
        // overlap it.
        var badge = card.Child("Badge", UiBuild.Top, new Vector2(0f, 0f), new Vector2(220f, 220f), UiBuild.Center);
        badge.Image(UiTheme.Danger, UiPictures.CIRCLE, raycastTarget: false);
        // Insets of 50 on each side leave the icon a square of 120 within the 220 badge.
        badge.Fill("Icon", 50f, 50f, 50f, 50f).Image(Platform.Rendering.Color.White, UiPictures.CLOSE, raycastTarget: false).PreserveAspect = true;

        UiKit.Label(card, "Title", "Level failed", UiTheme.HEADING, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -220f), new Vector2(800f, 110f));
        UiKit.Label(card, "Message", "Your houses fell this time.\nRegroup and try again!", UiTheme.BODY, UiTheme.InkSoft,
            UiBuild.Center, new Vector2(0f, 10f), new Vector2(800f, 160f));

        var restart = UiKit.Button(card, "RestartButton", UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(620f, UiTheme.BUTTON_HEIGHT),
            UiTheme.Primary, UiTheme.PrimaryDark, "TRY AGAIN", UiPictures.RESTART);

        // Outside the card, under it: the card keeps its one clear action.
        var watch = ReplayOffer.Build(content, UiBuild.Bottom, new Vector2(0f, 440f));
        // Hidden separately from the content, so that opening the window does not by itself reveal
        // the replay button.
        watch.Node.SetActive(false);

        content.SetActive(false);
        // The buttons are assigned in the initializer, before AddComponent receives the view,
        // because Awake uses both without a null check.
        return root.AddComponent(new LoseWindowView { ViewContent = content, RestartButton = restart, WatchReplayButton = watch });
    }

    protected internal override void Awake()
    {
        RestartButton.Click += OnRestart;
        WatchReplayButton.Click += OnWatchReplay;
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        RestartButton.Click -= OnRestart;
        WatchReplayButton.Click -= OnWatchReplay;
    }

    /// <summary>
    /// With no subscriber the click does nothing.
    /// </summary>
    private void OnRestart() => RestartButtonClicked?.Invoke();

    private void OnWatchReplay() => WatchReplayClick?.Invoke();
}
