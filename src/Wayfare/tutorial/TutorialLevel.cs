using System.Numerics;
using R3;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;

namespace Wayfare.Tutorial;

/// <summary>
/// The house tutorial: once the level starts it shows the hint from the human's house to the first house with the
/// first text; when the human's house gets a way it waits for the first house to change owner (anyone's capture
/// counts), then shows the eraser hint with the second text; when the human's way count changes again the obstacles
/// collapse and the third text shows for 3 s of game time. It only watches the level and never changes the rules.
/// </summary>
public sealed class TutorialLevel : Component
{
    public const float OBSTACLE_COLLAPSE_TIME = 0.3f;
    public const float THIRD_TEXT_SECONDS = 3f;

    private readonly CompositeDisposable disposables = new();
    private readonly CancellationTokenSource cancellation = new();
    private GameController? gameController;
    private TutorialHint? hint;
    private Sequence? collapseSequence;

    // Set by the tutorial layout when the level is built, before the component wakes.
    public UiImage Hand { get; set; } = null!;

    public UiImage Circle { get; set; } = null!;

    public House PlayerHouse { get; set; } = null!;

    public House FirstHouse { get; set; } = null!;

    /// <summary>Not used by the script; kept with the level's data.</summary>
    public House? SecondHouse { get; set; }

    /// <summary>Not used by the script; kept with the level's data.</summary>
    public House? ThirdHouse { get; set; }

    /// <summary>Scene anchor where the eraser hint starts.</summary>
    public Node EraserPointFrom { get; set; } = null!;

    public Node EraserPointTo { get; set; } = null!;

    public UiText? FirstStepText { get; set; }

    public UiText? SecondStepText { get; set; }

    public UiText? ThirdStepText { get; set; }

    /// <summary>Block the ways until the last step.</summary>
    public Node[] Obstacles { get; set; } = [];

    public TutorialStep Step { get; private set; }

    /// <summary>The hint, made when the component wakes.</summary>
    public TutorialHint Hint => hint ?? throw new InvalidOperationException("the tutorial has not woken yet");

    public void Construct(GameController gameController) => this.gameController = gameController;

    protected internal override void Awake() => hint = new TutorialHint(Loop.Tweens, Hand, Circle);

    protected internal override void Start() =>
        TutorialEffects.WhenLevelStarts(this, gameController, Loop.Frames, static self => self.OnLevelStarted(), disposables, "tutorial started without a current level; it stays idle");

    protected internal override void OnDestroy()
    {
        disposables.Dispose();
        cancellation.Cancel();
        cancellation.Dispose();
        hint?.Kill();
        var tweens = World.Loop?.Tweens;
        if (tweens != null)
        {
            TutorialEffects.KillFade(tweens, FirstStepText);
            TutorialEffects.KillFade(tweens, SecondStepText);
            TutorialEffects.KillFade(tweens, ThirdStepText);
            collapseSequence?.Kill();
        }
    }

    private void OnLevelStarted()
    {
        Step = TutorialStep.DrawWay;
        var frames = Loop.Frames;
        PlayerHouse.AddedWaysCount.ObserveFirstChange(frames)
            .Subscribe(this, static (_, self) => self.OnWayCreated())
            .AddTo(disposables);
        Hint.Play(PlayerHouse.UiPosition, FirstHouse.UiPosition);
        TutorialEffects.FadeText(Loop.Tweens, FirstStepText, 1f);
    }

    private void OnWayCreated()
    {
        Step = TutorialStep.WaitingForCapture;
        Hint.Stop();
        TutorialEffects.FadeText(Loop.Tweens, FirstStepText, 0f);
        FirstHouse.Owner.ObserveFirstChange(Loop.Frames)
            .Subscribe(this, static (_, self) => self.OnFirstHouseCaptured())
            .AddTo(disposables);
    }

    private void OnFirstHouseCaptured()
    {
        Step = TutorialStep.EraseWay;

        // Any change of the count counts: drawing a new way instead of erasing one also moves on.
        PlayerHouse.AddedWaysCount.ObserveFirstChange(Loop.Frames)
            .Subscribe(this, static (_, self) => self.OnWayErased())
            .AddTo(disposables);
        Hint.Play(ScreenSizeHelper.WorldToReference(EraserPointFrom.Position), ScreenSizeHelper.WorldToReference(EraserPointTo.Position));
        TutorialEffects.FadeText(Loop.Tweens, SecondStepText, 1f);
    }

    private void OnWayErased() => OnWayErasedAsync(cancellation.Token).Forget();

    private async Task OnWayErasedAsync(CancellationToken ct)
    {
        var loop = Loop;
        Step = TutorialStep.Collapsing;
        Hint.Stop();
        TutorialEffects.FadeText(loop.Tweens, SecondStepText, 0f);

        // One sequence holds every obstacle's tween, so the wait ends with the last of them.
        var collapse = loop.Tweens.Sequence();
        foreach (var obstacle in Obstacles)
        {
            // Flat in height and depth, keeping the obstacle's own width (its size lives in its scale).
            var end = new Vector3(obstacle.LocalScale.X, 0f, 0f);
            collapse.Join(obstacle.DOScale(end, OBSTACLE_COLLAPSE_TIME).SetEase(Ease.InCirc));
        }

        collapseSequence = collapse;
        await collapse.AwaitCompletion();
        if (ct.IsCancellationRequested)
        {
            return;
        }

        foreach (var obstacle in Obstacles)
        {
            obstacle.SetActive(false);
        }

        Step = TutorialStep.ThirdText;
        TutorialEffects.FadeText(loop.Tweens, ThirdStepText, 1f);
        await loop.Tasks.Delay(THIRD_TEXT_SECONDS, false, ct);
        TutorialEffects.FadeText(loop.Tweens, ThirdStepText, 0f);
        Step = TutorialStep.Done;
    }
}
