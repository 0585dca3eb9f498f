using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// Builds the level map: a tall card whose middle is the scrolled viewport of tiles. The header and the footer are
/// drawn after the tiles in the card's colour, so a row half out of the viewport disappears under them.
/// </summary>
public static class LevelMapPopupLayout
{
    public const float CARD_WIDTH = 920f;
    public const float CARD_HEIGHT = 1560f;
    public const float HEADER = 250f;
    public const float FOOTER = 70f;

    public static LevelMapPopup Build(Node canvas)
    {
        var root = canvas.Fill("LevelMapPopup");
        var view = root.Fill("View");
        UiKit.Dim(view);
        var card = UiKit.Card(view, "Content", UiBuild.Center, Vector2.Zero, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        var face = card.Find("Face")!;

        var viewport = face.Fill("Viewport", 0f, FOOTER, 0f, HEADER);
        var content = viewport.Child("Tiles", UiBuild.Top, Vector2.Zero, new Vector2(LevelMapPopup.PITCH * LevelMapPopup.COLUMNS, 10f), UiBuild.Top);
        var thumb = viewport.Child("ScrollThumb", UiBuild.TopRight, new Vector2(-18f, 0f), new Vector2(10f, 100f), UiBuild.TopRight);
        thumb.Image(UiTheme.Off, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 5f;
        var scroll = viewport.AddComponent(new LevelMapScroll
        {
            Content = content,
            Thumb = thumb,
            RowPitch = LevelMapPopup.PITCH,
            RowHeight = LevelMapTile.SIZE,
        });

        var header = Cover(face, "Header", UiBuild.Top, HEADER, top: true);
        UiKit.Label(header, "Title", "Levels", UiTheme.HEADING, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -100f), new Vector2(600f, 110f));
        var summary = UiKit.Label(header, "Summary", string.Empty, UiTheme.SMALL, UiTheme.InkSoft, UiBuild.Top, new Vector2(0f, -190f), new Vector2(760f, 60f));
        var close = UiKit.RoundButton(header, "CloseButton", UiBuild.TopRight, new Vector2(-80f, -80f), 112f, UiTheme.Danger, UiPictures.CLOSE, Color.White);
        Cover(face, "Footer", UiBuild.Bottom, FOOTER, top: false);

        view.SetActive(false);
        return root.AddComponent(new LevelMapPopup
        {
            ViewContent = view,
            CloseButton = close,
            Summary = summary,
            Scroll = scroll,
        });
    }

    // A band of the card's colour, rounded on the card's outer edge and square where it meets the viewport.
    private static Node Cover(Node face, string name, Vector2 anchor, float height, bool top)
    {
        var band = face.Child(name, anchor, Vector2.Zero, new Vector2(CARD_WIDTH, height), anchor);
        band.Image(UiTheme.Card, UiPictures.ROUNDED).CornerRadius = UiTheme.CARD_RADIUS;
        var square = band.Child("Square", top ? UiBuild.Bottom : UiBuild.Top, Vector2.Zero, new Vector2(CARD_WIDTH, height / 2f), top ? UiBuild.Bottom : UiBuild.Top);
        square.Image(UiTheme.Card);
        return band;
    }
}
