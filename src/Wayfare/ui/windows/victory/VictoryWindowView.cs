using System.Globalization;
using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Platform.Random;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;
using Wayfare.UI.Widgets;

namespace Wayfare.UI.Windows;

/// <summary>
/// The victory screen: confetti, coins that burst from the reward and fly into the counter, the counting balance,
/// the Next button, the rewarded-bonus button and a hidden skip button that works only in debug mode.
/// </summary>
public sealed class VictoryWindowView : WindowBaseView
{
    private GameRandom random = new(5);
    private int coinsRun;

    public event Action? NextButtonClick;

    public event Action? AdsButtonClick;

    public event Action? SkipButtonClick;

    public event Action? WatchReplayClick;

    /// <summary>The card's line over the reward.</summary>
    public const string HEADING = "Every building is yours";

    /// <summary>The card's line once, at the win that completes the last level of the catalogue.</summary>
    public const string EVERY_LEVEL_WON = "Every level won";

    // Set by the window's layout, which builds it before it wakes.
    public UiButton NextButton { get; set; } = null!;

    /// <summary>Plays the level just won back; shown only when it was recorded.</summary>
    public UiButton WatchReplayButton { get; set; } = null!;

    public UiText Heading { get; set; } = null!;

    public UiButton AdsButton { get; set; } = null!;

    public AdsIcon AdsIcon { get; set; } = null!;

    public IReadOnlyList<ConfettiBurst> Confetti { get; set; } = Array.Empty<ConfettiBurst>();

    public IReadOnlyList<UiImage> Coins { get; set; } = Array.Empty<UiImage>();

    public Node StartCoinsPosition { get; set; } = null!;

    public UiText CoinsCount { get; set; } = null!;

    /// <summary>The reward card; it closes up round the reward once the bonus button is gone.</summary>
    public Node Card { get; set; } = null!;

    public UiText RewardText { get; set; } = null!;

    public Node CoinsIcon { get; set; } = null!;

    public UiButton NextLevelButton { get; set; } = null!;

    /// <summary>The wobble that draws the eye to the bonus button while it is offered.</summary>
    public ButtonPunchAnimation? AdsButtonWobble { get; set; }

    /// <summary>
    /// A coin's own look at full opacity. Pictures are drawn in their image's colour, so "untinted" is the coin's gold.
    /// </summary>
    public Color CoinColor { get; set; } = UiTheme.Gold;

    /// <summary>How far (reference units) the coins burst from their start.</summary>
    public float BurstDistance { get; set; } = 100f;

    public void Construct(GameRandom? random = null)
    {
        if (random != null)
        {
            this.random = random;
        }
    }

    public static VictoryWindowView Create(Node canvas) => VictoryWindowLayout.Build(canvas);

    public void SkipLevel()
    {
        if (ChangedConstants.Instance.CheatCode)
        {
            SkipButtonClick?.Invoke();
        }
    }

    public void PlayConfetti()
    {
        foreach (var effect in Confetti)
        {
            effect.Play();
        }
    }

    public void InitCoinsText(int coins) => CoinsCount.Text = coins.ToString(CultureInfo.InvariantCulture);

    public void SetEnableAds(bool isRewardedAvailable) => AdsIcon.SetEnableRewardedVideo(isRewardedAvailable);

    /// <summary>The card's reward line: "+200" for the level, "+400" once the bonus is paid.</summary>
    public void ShowReward(int coins) => RewardText.Text = "+" + coins.ToString(CultureInfo.InvariantCulture);

    public void HideButtons()
    {
        NextButton.Node.SetActive(false);
        AdsButton.Node.SetActive(false);
        AdsButtonWobble?.Stop();
        VictoryWindowLayout.FitCard(Card, withBonus: false);
    }

    public void ShowAdsButton()
    {
        AdsButton.Node.SetActive(true);
        AdsButtonWobble?.Play();
        VictoryWindowLayout.FitCard(Card, withBonus: true);
    }

    public void ShowNextButton() => NextButton.Node.SetActive(true);

    /// <summary>
    /// Coins burst out of the reward, then fly to the counter icon and fade in its last tenth of a second. True when
    /// this run's coins arrived; false when a later run took the coins over or the view went away first.
    /// </summary>
    public async Task<bool> AnimateCoins()
    {
        // A new run restarts the coins: the older run's tweens stop and that run ends at its next step.
        var run = ++coinsRun;
        var tweens = Loop.Tweens;
        var start = StartCoinsPosition.Rect().CanvasPosition;
        foreach (var coin in Coins)
        {
            tweens.Kill(coin);
            coin.Color = CoinColor;
            coin.Rect.CanvasPosition = start;
        }

        await Loop.Tasks.Delay(0.2f);
        if (run != coinsRun)
        {
            return false;
        }

        var bursts = new Task[Coins.Count];
        for (var i = 0; i < Coins.Count; i++)
        {
            var coin = Coins[i];
            var r = random.InsideUnitCircle();
            coin.Node.SetActive(true);
            var p = coin.Rect.CanvasPosition;
            bursts[i] = MoveCoin(tweens, coin, p + BurstDistance * r, 0.6f).AwaitCompletion();
        }

        await LoopAwaits.All(bursts);
        if (IsViewDestroyed || run != coinsRun)
        {
            return false;
        }

        var target = CoinsIcon.Rect().CanvasPosition;
        var flights = new Task[Coins.Count * 2];
        for (var i = 0; i < Coins.Count; i++)
        {
            var coin = Coins[i];
            flights[2 * i] = MoveCoin(tweens, coin, target, 0.8f).SetEase(Ease.InCirc).AwaitCompletion();
            flights[2 * i + 1] = tweens.To(() => coin.Color, c => coin.Color = c, CoinColor.WithAlpha(0f), 0.1f)
                .SetDelay(0.7f).SetTarget(coin).AwaitCompletion();
        }

        await LoopAwaits.All(flights);
        return run == coinsRun && !IsViewDestroyed;
    }

    /// <summary>The balance counts up to <paramref name="currentCoins"/> while the coin icon pulses.</summary>
    public async Task AnimateText(int currentCoins)
    {
        var tweens = Loop.Tweens;
        tweens.Complete(CoinsCount);
        tweens.Complete(CoinsIcon);
        var label = CoinsCount;
        var reveal = tweens.RevealText(t => label.Text = t, currentCoins.ToString(CultureInfo.InvariantCulture), 0.5f, random).SetTarget(label);
        var punch = CoinsIcon.DOPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.3f, 10, 1f);
        await LoopAwaits.All(reveal.AwaitCompletion(), punch.AwaitCompletion());
    }

    protected internal override void Awake()
    {
        NextButton.Click += OnNext;
        AdsButton.Click += OnAds;
        NextLevelButton.Click += SkipLevel;
        WatchReplayButton.Click += OnWatchReplay;
    }

    public override void Close()
    {
        base.Close();
        AdsButtonWobble?.Stop();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        NextButton.Click -= OnNext;
        AdsButton.Click -= OnAds;
        NextLevelButton.Click -= SkipLevel;
        WatchReplayButton.Click -= OnWatchReplay;
    }

    private static Tween MoveCoin(TweenRunner tweens, UiImage coin, Vector2 end, float duration)
    {
        var rect = coin.Rect;
        return tweens.To(() => rect.CanvasPosition, v => rect.CanvasPosition = v, end, duration).SetTarget(coin);
    }

    private void OnNext() => NextButtonClick?.Invoke();

    private void OnAds() => AdsButtonClick?.Invoke();

    private void OnWatchReplay() => WatchReplayClick?.Invoke();
}
