/*
 * Turns a level's tutorial data into nodes, canvases and scripts under the level's root. Attach is
 * the entry point: it adds the tutorial script, then the level's explanation card, then the
 * TipCards component, which needs that card to know when its own cards may begin. The script and
 * TipCards wait for the level to start by themselves, so building only wires references and leaves
 * texts, images and cards invisible. TipCards calls back into AddTipCard once the level has
 * started, and both kinds of card share one builder for their frame.
 */
using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.Tutorial;

/// <summary>
/// Builds a level's tutorial blocks into its subtree: the hint layer (texts, circle, hand) with the script, and the
/// explanation card with its popup. Both layers belong to the level and are destroyed with it.
/// </summary>
public static class TutorialLayout
{
    /// <summary>Above the building labels and the HUD, below the windows, so the victory and lose windows cover a hint still showing.</summary>
    public const int HINT_LAYER = 8;

    /// <summary>Above every window and popup of the interface.</summary>
    public const int POPUP_LAYER = 30;

    public const float HAND_SIZE = 200f;
    public const float CIRCLE_SIZE = 190f;
    public const float TEXT_FONT = 60f;

    /// <summary>Where the hand's fingertip lies in its picture, as a pivot.</summary>
    public static readonly Vector2 HandPivot = new(0.47f, 0.98f);

    /// <summary>
    /// Hand and circle share this colour: TutorialHint animates only their alpha, and on stopping
    /// gives both images the hand's colour with zero alpha.
    /// </summary>
    public static readonly Color HintColor = Color.White;

    /// <summary>Adds the tutorial script and the popup of <paramref name="data"/>, when it has them, and the tip cards of every level.</summary>
    public static void Attach(Node root, LevelData data, IReadOnlyDictionary<string, PlayerController> players,
        IReadOnlyDictionary<string, House> houses, IReadOnlyDictionary<string, Tower> towers, IReadOnlyDictionary<string, Node> obstacles)
    {
        if (data.Tutorial is { } tutorial)
        {
            AddTutorial(root, tutorial, houses, towers, obstacles);
        }

        // The first human player in the dictionary's order wins. With none this stays null, and
        // the cards then freeze time without touching any player's input.
        HumanPlayerController? human = null;
        foreach (var p in players.Values)
        {
            human ??= p as HumanPlayerController;
        }

        // Null when the level has no card of its own; TipCards then has nothing to wait for and
        // shows its first tip as soon as its list is built.
        TutorialPopup? levelPopup = null;
        if (data.Popup is { } popup)
        {
            levelPopup = AddPopup(root, popup, human);
        }

        var tips = new Node("TipCards");
        tips.SetParent(root);
        tips.AddComponent(new TipCards { PlayerController = human, LevelPopup = levelPopup });
    }

    /// <summary>
    /// Names in the data are looked up by indexer, so one missing from its dictionary throws
    /// instead of being skipped. FirstTarget names a tower for the Tower kind and a house
    /// otherwise.
    /// </summary>
    public static Component AddTutorial(Node root, LevelTutorialData data, IReadOnlyDictionary<string, House> houses,
        IReadOnlyDictionary<string, Tower> towers, IReadOnlyDictionary<string, Node> obstacles)
    {
        var layer = UiBuild.Canvas(null, "TutorialCanvas", HINT_LAYER);
        layer.SetParent(root);
        // The hint lies over the houses the player must drag between, so the layer must let
        // touches through.
        layer.Group(1f, blocksTouches: false);
        var texts = new UiText[data.Texts.Count];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = StepText(layer, "StepText" + (i + 1), data.Texts[i], data.TextTop);
        }

        // Anchored bottom-left because TutorialHint writes positions measured from that corner;
        // the centre pivot makes the circle pulse around its point.
        var circle = layer.Child("Circle", UiBuild.BottomLeft, Vector2.Zero, new Vector2(CIRCLE_SIZE, CIRCLE_SIZE), UiBuild.Center)
            .Image(HintColor with { A = 0f }, UiPictures.RING, raycastTarget: false);
        // With the fingertip as pivot, the tip sits on the hint's point and stays there while the
        // hand shrinks to press.
        var hand = layer.Child("Hand", UiBuild.BottomLeft, Vector2.Zero, new Vector2(HAND_SIZE, HAND_SIZE), HandPivot)
            .Image(HintColor with { A = 0f }, UiPictures.HAND, raycastTarget: false);
        hand.PreserveAspect = true;

        var list = new Node[data.Obstacles.Count];
        for (var i = 0; i < list.Length; i++)
        {
            list[i] = obstacles[data.Obstacles[i]];
        }

        var script = new Node(data.Kind == LevelTutorialKind.Tower ? "TowerTutorial" : "TutorialLevel");
        script.SetParent(root);
        if (data.Kind == LevelTutorialKind.Tower)
        {
            // Only the first text is handed over; further texts in the data would be built but
            // stay transparent.
            return script.AddComponent(new TowerTutorial
            {
                Hand = hand,
                Circle = circle,
                PlayerHouse = houses[data.PlayerHouse],
                FirstHouse = towers[data.FirstTarget],
                FirstStepText = At(texts, 0),
                Obstacles = list,
            });
        }

        return script.AddComponent(new TutorialLevel
        {
            Hand = hand,
            Circle = circle,
            PlayerHouse = houses[data.PlayerHouse],
            FirstHouse = houses[data.FirstTarget],
            SecondHouse = data.SecondHouse != null ? houses[data.SecondHouse] : null,
            ThirdHouse = data.ThirdHouse != null ? houses[data.ThirdHouse] : null,
            EraserPointFrom = Anchor(script, "EraserPointFrom", data.EraserFrom),
            EraserPointTo = Anchor(script, "EraserPointTo", data.EraserTo),
            FirstStepText = At(texts, 0),
            SecondStepText = At(texts, 1),
            ThirdStepText = At(texts, 2),
            Obstacles = list,
        });
    }

    /// <summary>
    /// ShowsOnStart keeps its default of true, so this card shows itself when the level starts.
    /// </summary>
    public static TutorialPopup AddPopup(Node root, LevelPopupData data, HumanPlayerController? human)
    {
        var (card, group, ok) = Card(root, "TutorialPopup", data.Title);
        UiKit.Label(card, "Text", data.Text, UiTheme.BODY, UiTheme.InkSoft, UiBuild.Center, new Vector2(0f, 40f), new Vector2(820f, 380f));
        return group.Node.AddComponent(new TutorialPopup
        {
            OkButton = ok,
            CanvasGroup = group,
            FadeTime = data.FadeTime,
            PlayerController = human,
        });
    }

    /// <summary>A tip card: the popup's look with the symbol's icon over one sentence; it waits to be shown.</summary>
    public static TutorialPopup AddTipCard(Node root, SymbolTip tip, HumanPlayerController? human)
    {
        var (card, group, ok) = Card(root, "TipCard", tip.Title);
        TipIcon(card, tip);
        UiKit.Label(card, "Text", tip.Text, UiTheme.BODY, UiTheme.InkSoft, UiBuild.Center, new Vector2(0f, -70f), new Vector2(820f, 200f));
        // ShowsOnStart is false because TipCards calls Show on one card at a time; FadeTime stays
        // at the popup's default.
        return group.Node.AddComponent(new TutorialPopup
        {
            OkButton = ok,
            CanvasGroup = group,
            PlayerController = human,
            ShowsOnStart = false,
        });
    }

    private static (Node Card, UiGroup Group, UiButton Ok) Card(Node root, string name, string title)
    {
        var layer = UiBuild.Canvas(null, name + "Canvas", POPUP_LAYER);
        layer.SetParent(root);
        var content = layer.Fill(name);
        // Zero alpha hides the card, and the two flags keep the hidden card from taking input
        // until TutorialPopup.Show turns them on.
        var group = content.Group(0f, blocksTouches: false, interactable: false);
        UiKit.Dim(content);
        var card = UiKit.Card(content, "Card", UiBuild.Center, Vector2.Zero, new Vector2(900f, 860f));
        UiKit.Label(card, "Title", title, UiTheme.HEADING, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -120f), new Vector2(820f, 120f));
        var ok = UiKit.Button(card, "OkButton", UiBuild.Bottom, new Vector2(0f, 150f), new Vector2(480f, UiTheme.BUTTON_HEIGHT),
            UiTheme.Primary, UiTheme.PrimaryDark, "OK");
        return (card, group, ok);
    }

    // The symbol stands on a dark pill as on a building's label; the way dots show one free and one in use.
    private static void TipIcon(Node card, SymbolTip tip)
    {
        // A tip without dots still needs room for one icon: width 100 * 1 + 60 = 160, which with
        // corner radius 80 makes a circle. Two dots give 260 by 160.
        var count = Math.Max(1, tip.Dots);
        var pill = card.Child("Icon", UiBuild.Center, new Vector2(0f, 150f), new Vector2(100f * count + 60f, 160f), UiBuild.Center);
        pill.Image(UiTheme.Ink, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 80f;
        if (tip.Dots == 0)
        {
            pill.Fill("Picture", 24f, 24f, 24f, 24f).Image(tip.Color, tip.Picture, raycastTarget: false).PreserveAspect = true;
            return;
        }

        for (var i = 0; i < tip.Dots; i++)
        {
            // Centres the row on the pill at a spacing of 100: two dots stand at -50 and 50, three
            // would stand at -100, 0 and 100.
            var x = (i - (tip.Dots - 1) * 0.5f) * 100f;
            pill.Child("Dot" + (i + 1), UiBuild.Center, new Vector2(x, 0f), new Vector2(64f, 64f), UiBuild.Center)
                .Image(Color.White with { A = i == 0 ? 1f : 0.5f }, tip.Picture, raycastTarget: false);
        }
    }

    /// <summary>
    /// The top value is a distance down from the upper edge, hence the minus sign. The text starts
    /// transparent and its script fades it in.
    /// </summary>
    private static UiText StepText(Node layer, string name, string text, float top)
    {
        var label = layer.Child(name, UiBuild.Top, new Vector2(0f, -top), new Vector2(1000f, 240f), UiBuild.Center)
            .Text(text, TEXT_FONT, HintColor with { A = 0f }, UiTextAlign.Center, shadow: true);
        return label;
    }

    /// <summary>
    /// Maps a 2D ground point to the plane at height 0, its Y becoming Z: (3, 5) gives (3, 0, 5).
    /// TutorialLevel converts the node's position to reference units when the eraser hint starts.
    /// </summary>
    private static Node Anchor(Node parent, string name, Vector2 ground)
    {
        var node = new Node(name) { LocalPosition = new Vector3(ground.X, 0f, ground.Y) };
        node.SetParent(parent, false);
        return node;
    }

    /// <summary>
    /// A level may have fewer texts than steps: the missing ones become null, which FadeText and
    /// KillFade accept, so the step runs without text.
    /// </summary>
    private static UiText? At(UiText[] texts, int index) => index < texts.Length ? texts[index] : null;
}
