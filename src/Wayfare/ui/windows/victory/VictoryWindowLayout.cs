/*
 * Builds the victory window's node tree and hands its parts to a VictoryWindowView on the root.
 * Build runs once per window and leaves the content hidden; the view later animates the coins and
 * switches the buttons. FitCard is the part used after building: the view calls it whenever it
 * shows or hides the bonus button. The card constants are therefore shared between the first
 * layout and later resizing.
 */
using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>Builds the victory window: title and stars, the reward card, the bonus and Next buttons, the coin counter.</summary>
public static class VictoryWindowLayout
{
    /// <summary>
    /// The view sizes its animation arrays from the Coins list, so this number can change without
    /// touching AnimateCoins; 10 coins give 10 burst tweens and 20 flight tweens.
    /// </summary>
    public const int COIN_COUNT = 10;

    // The card keeps its top edge: without the bonus button it ends just under the reward.
    private const float CARD_HEIGHT = 640f;
    /// <summary>
    /// The reward picture ends 260 + 75 = 335 below the card's top, so this height leaves 85 under
    /// it.
    /// </summary>
    private const float CARD_WITHOUT_BONUS = 420f;
    private const float CARD_Y = 20f;

    public static VictoryWindowView Build(Node canvas)
    {
        var root = canvas.Fill("VictoryWindow");
        var content = root.Fill("Content");
        UiKit.Dim(content);

        // The directions 72 and 108 lie 18 to either side of 90, which makes the two corner bursts
        // mirror images.
        var confetti = new List<ConfettiBurst>
        {
            content.Child("ConfettiLeft", UiBuild.BottomLeft, new Vector2(120f, 0f), Vector2.Zero).AddComponent(new ConfettiBurst { Direction = 72f }),
            content.Child("ConfettiRight", UiBuild.BottomRight, new Vector2(-120f, 0f), Vector2.Zero).AddComponent(new ConfettiBurst { Direction = 108f }),
        };

        // Runs over -1, 0 and 1 so that i * 200 gives the x offset directly, while i + 1 names the
        // nodes Star0 to Star2. The middle star is larger and its centre sits 40 higher.
        for (var i = -1; i <= 1; i++)
        {
            var size = i == 0 ? 190f : 140f;
            var star = content.Child("Star" + (i + 1), UiBuild.Top, new Vector2(i * 200f, i == 0 ? -250f : -290f), new Vector2(size, size), UiBuild.Center);
            star.Image(UiTheme.Gold, UiPictures.STAR, raycastTarget: false).PreserveAspect = true;
        }

        UiKit.Label(content, "Title", "VICTORY!", UiTheme.TITLE, UiTheme.Gold, UiBuild.Top, new Vector2(0f, -450f), new Vector2(1000f, 160f), shadow: true);

        // Position and height must agree with CARD_Y and CARD_HEIGHT, which FitCard applies later;
        // otherwise the card would jump when the window opens.
        var card = UiKit.Card(content, "Card", UiBuild.Center, new Vector2(0f, 20f), new Vector2(860f, CARD_HEIGHT));
        var heading = UiKit.Label(card, "Heading", VictoryWindowView.HEADING, UiTheme.BODY, UiTheme.Ink, UiBuild.Top, new Vector2(0f, -100f), new Vector2(800f, 90f));
        // Also the place the flying coins burst from. Like the heading, it hangs from the card's
        // top, so it stays put when FitCard shortens the card from below.
        var reward = card.Child("Reward", UiBuild.Top, new Vector2(-140f, -260f), new Vector2(150f, 150f), UiBuild.Center);
        reward.Image(UiTheme.Gold, UiPictures.COIN, raycastTarget: false).PreserveAspect = true;
        var rewardText = UiKit.Label(card, "RewardText", "+0", UiTheme.TITLE * 0.8f, UiTheme.GoldDark, UiBuild.Top, new Vector2(80f, -260f), new Vector2(300f, 130f));

        // The caption is fixed text and has to match VictoryWindowController.REWARDED_BONUS. No
        // picture is passed, but icon space is reserved for the one built next.
        var ads = UiKit.Button(card, "AdsButton", UiBuild.Bottom, new Vector2(0f, 130f), new Vector2(620f, 160f),
            UiTheme.Secondary, new Color(0.18f, 0.40f, 0.70f), "BONUS +400", null, UiTheme.BUTTON * 0.9f, reserveIconSpace: true);
        // Relies on UiKit.Button naming a child "Face". The 160 repeats the button's height and
        // must change with it.
        var adsIcon = BuildAdsIcon(ads.Node.Find("Face")!, 160f);
        var wobble = ads.Node.AddComponent(new ButtonPunchAnimation { Delay = 1.2f, AnimationTime = 0.8f, Force = 6f, Vibrato = 4 });

        var next = UiKit.Button(content, "NextButton", UiBuild.Bottom, new Vector2(0f, 330f), new Vector2(620f, UiTheme.BUTTON_HEIGHT),
            UiTheme.Primary, UiTheme.PrimaryDark, "NEXT", UiPictures.PLAY);

        // Under Next, well clear of it: watching the level again is the quiet choice.
        var watch = ReplayOffer.Build(content, UiBuild.Bottom, new Vector2(0f, 135f));
        // Stays hidden until the controller passes this node to its ReplayOffer as the window
        // opens.
        watch.Node.SetActive(false);

        var counter = content.Child("CoinsCounter", UiBuild.TopRight, new Vector2(-200f, -150f), new Vector2(320f, 110f), UiBuild.Center);
        counter.Image(UiTheme.Glass, UiPictures.ROUNDED, raycastTarget: false).CornerRadius = 55f;
        var coinsIcon = counter.Child("CoinsIcon", UiBuild.Left, new Vector2(55f, 0f), new Vector2(84f, 84f), UiBuild.Center);
        coinsIcon.Image(UiTheme.Gold, UiPictures.COIN, raycastTarget: false).PreserveAspect = true;
        // The first inset of 100 keeps the number clear of the icon, whose right edge is at 55 +
        // 42 = 97.
        var coinsCount = counter.Fill("CoinsCount", 100f, 0f, 20f, 0f).Text("0", UiTheme.BODY, Color.White, UiTextAlign.Center, shadow: true);

        // Not the visible Next button: this one raises the view's skip event, and only while the
        // CheatCode flag is set. The flag is checked on the click, not here.
        var skip = UiKit.HiddenButton(content, "NextLevelButton", UiBuild.BottomLeft, new Vector2(100f, 100f), new Vector2(200f, 200f));

        var coins = new List<UiImage>();
        for (var i = 0; i < COIN_COUNT; i++)
        {
            // The corner position is only a start value, because AnimateCoins moves each coin to
            // the reward before activating it. The size equals the counter icon's 84, so a coin
            // lands on it at the same scale.
            var coin = content.Child("Coin" + i, UiBuild.BottomLeft, Vector2.Zero, new Vector2(84f, 84f), UiBuild.Center);
            var image = coin.Image(UiTheme.Gold, UiPictures.COIN, raycastTarget: false);
            image.PreserveAspect = true;
            coin.SetActive(false);
            coins.Add(image);
        }

        content.SetActive(false);
        // Every reference is set before the view is attached, because its Awake subscribes to four
        // of these buttons straight away.
        return root.AddComponent(new VictoryWindowView
        {
            ViewContent = content,
            NextButton = next,
            WatchReplayButton = watch,
            Heading = heading,
            AdsButton = ads,
            AdsIcon = adsIcon,
            Confetti = confetti,
            Coins = coins,
            StartCoinsPosition = reward,
            CoinsCount = coinsCount,
            Card = card,
            RewardText = rewardText,
            CoinsIcon = coinsIcon,
            NextLevelButton = skip,
            AdsButtonWobble = wobble,
        });
    }

    /// <summary>Sizes the card for the reward with or without the bonus button under it.</summary>
    public static void FitCard(Node card, bool withBonus)
    {
        // Works from the constants and not from the current height, so repeated calls do not make
        // the card drift.
        var rect = card.Rect();
        var height = withBonus ? CARD_HEIGHT : CARD_WITHOUT_BONUS;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height + UiKit.CARD_EDGE);
        // Half the lost height is added to y to hold the top edge. With the bonus the top is 20 +
        // 320 = 340; without it y becomes 20 + (640 - 420) / 2 = 130, and 130 + 210 is 340 again.
        // CARD_EDGE is added in both cases, so it does not affect this.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, CARD_Y + ((CARD_HEIGHT - height) / 2f));
    }

    /// <summary>
    /// For a height of 160 the icon's centre lands at 160 * 0.45 = 72 from the face's left edge.
    /// </summary>
    private static AdsIcon BuildAdsIcon(Node face, float buttonHeight)
    {
        // Where the kit puts a button's icon, so the label clears it.
        var holder = face.Child("AdsIcon", UiBuild.Left, new Vector2(buttonHeight * 0.45f, 0f), new Vector2(84f, 84f), UiBuild.Center);
        // The mark and the loading ring fill the same holder, so they share one spot; AdsIcon
        // receives both and shows whether a video is ready.
        var mark = holder.Fill("Ad");
        mark.Image(Color.White, UiPictures.AD, raycastTarget: false).PreserveAspect = true;
        var ringNode = holder.Fill("LoadingRing");
        ringNode.Image(Color.White, UiPictures.RingFrame(0), raycastTarget: false);
        var ring = ringNode.AddComponent(new LoadingRing());
        return holder.AddComponent(new AdsIcon { AdsIconNode = mark, LoadingRing = ring });
    }
}
