/*
 * Builds the pause card and passes its button's click on as ResumeClick. The view neither resumes
 * the game nor closes itself: ResumePopupController answers the event by resuming GameSpeed, and
 * closes the popup once it sees the pause end.
 */
using System.Numerics;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>The pause card over the level window: a title, a hint for the keys and the resume button.</summary>
public sealed class ResumePopupView : WindowBaseView
{
    public event Action? ResumeClick;

    // Set by Create, which builds the view before it wakes.
    public UiButton ResumeButton { get; set; } = null!;

    public static ResumePopupView Create(Node canvas)
    {
        var root = canvas.Fill("ResumePopup");
        var content = root.Fill("Content");
        UiKit.Dim(content);
        var card = UiKit.Card(content, "Card", UiBuild.Center, Vector2.Zero, new Vector2(800f, 560f));
        UiKit.Label(card, "Title", "Paused", UiTheme.HEADING, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -110f), new Vector2(700f, 110f));
        UiKit.Label(card, "Hint", "Esc or P also resumes", UiTheme.SMALL, UiTheme.InkSoft, UiBuild.Top, new Vector2(0f, -215f), new Vector2(700f, 70f));
        var resume = UiKit.Button(card, "ResumeButton", UiBuild.Bottom, new Vector2(0f, 140f), new Vector2(560f, UiTheme.BUTTON_HEIGHT),
            UiTheme.Primary, UiTheme.PrimaryDark, "RESUME", UiPictures.PLAY);
        // Only the content starts hidden; the root that carries the component is left active.
        content.SetActive(false);
        return root.AddComponent(new ResumePopupView { ViewContent = content, ResumeButton = resume });
    }

    /// <summary>
    /// Needs ResumeButton to be set already, which Create does in the initializer before the
    /// component is added.
    /// </summary>
    protected internal override void Awake() => ResumeButton.Click += OnResume;

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        ResumeButton.Click -= OnResume;
    }

    /// <summary>
    /// Without a subscriber the click does nothing.
    /// </summary>
    private void OnResume() => ResumeClick?.Invoke();
}
