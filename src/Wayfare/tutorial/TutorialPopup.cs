using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Player;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;

namespace Wayfare.Tutorial;

/// <summary>
/// The explanation card of a tutorial level. When the level starts it freezes game time, switches the human's input
/// off and fades in (in real time); OK fades it out and gives the game back. It lives and dies with its level, and
/// leaving it while shown still sets the time scale back to 1.
/// </summary>
public sealed class TutorialPopup : Component
{
    public const float DEFAULT_FADE_TIME = 0.3f;

    private readonly CompositeDisposable disposables = new();
    private readonly CancellationTokenSource cancellationTokenSource = new();
    private GameController? gameController;
    private bool listening;

    // Set by the tutorial layout when the card is built, before the component wakes.
    public UiButton OkButton { get; set; } = null!;

    /// <summary>The card's group; the card starts invisible, not blocking and not interactable.</summary>
    public UiGroup CanvasGroup { get; set; } = null!;

    /// <summary>Seconds of the fade in and of the fade out, in real time.</summary>
    public float FadeTime { get; set; } = DEFAULT_FADE_TIME;

    /// <summary>The human's input of the same level, switched off while the card is shown.</summary>
    public HumanPlayerController? PlayerController { get; set; }

    /// <summary>False for a card that waits to be shown by <see cref="Show"/> (a tip card) instead of at the level's start.</summary>
    public bool ShowsOnStart { get; init; } = true;

    /// <summary>True from the moment it is shown until OK was pressed.</summary>
    public bool IsShown { get; private set; }

    /// <summary>True once OK gave the game back.</summary>
    public bool IsDone { get; private set; }

    public void Construct(GameController gameController) => this.gameController = gameController;

    protected internal override void Awake()
    {
        OkButton.Click += OnOkButtonClick;
        listening = true;
    }

    protected internal override void Start()
    {
        if (ShowsOnStart)
        {
            TutorialEffects.WhenLevelStarts(this, gameController, Loop.Frames, static self => self.Show(), disposables, "tutorial popup started without a current level; it stays hidden");
        }
    }

    protected internal override void OnDestroy()
    {
        if (listening)
        {
            OkButton.Click -= OnOkButtonClick;
            listening = false;
        }

        disposables.Dispose();
        var loop = World.Loop;
        if (loop != null)
        {
            loop.Time.TimeScale = 1f;
            loop.Tweens.Kill(CanvasGroup);
        }

        cancellationTokenSource.Cancel();
        cancellationTokenSource.Dispose();
    }

    /// <summary>Freezes the game, switches the human's input off and fades the card in; once per card.</summary>
    public void Show()
    {
        var loop = Loop;
        if (IsShown || IsDone)
        {
            return;
        }

        IsShown = true;
        if (PlayerController != null)
        {
            PlayerController.Enabled = false;
        }

        loop.Time.TimeScale = 0f;
        CanvasGroup.BlocksTouches = true;
        CanvasGroup.Interactable = true;
        Fade(loop.Tweens, 1f);
    }

    private void OnOkButtonClick() => OnOkButtonClickAsync(cancellationTokenSource.Token).Forget();

    private async Task OnOkButtonClickAsync(CancellationToken ct)
    {
        var loop = Loop;

        // An unfinished fade (in, or the fade out of an earlier OK) jumps to its end without its callbacks.
        loop.Tweens.Complete(CanvasGroup, withCallbacks: false);
        await Fade(loop.Tweens, 0f).AwaitCompletion();
        if (ct.IsCancellationRequested)
        {
            return;
        }

        CanvasGroup.BlocksTouches = false;
        CanvasGroup.Interactable = false;
        loop.Time.TimeScale = 1f;
        IsShown = false;
        IsDone = true;
        if (PlayerController != null && !PlayerController.IsDestroyed)
        {
            PlayerController.Enabled = true;
        }
    }

    private Tween Fade(TweenRunner tweens, float alpha)
    {
        var group = CanvasGroup;
        return tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, FadeTime).SetUpdate(true).SetTarget(group);
    }
}
