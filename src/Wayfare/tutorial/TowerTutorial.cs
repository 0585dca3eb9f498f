using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;
using Wayfare.Platform.UI;

namespace Wayfare.Tutorial;

/// <summary>
/// The tower tutorial: once the level starts it shows the hint from the human's house to the tower with the text;
/// when the human's house gets a way the hint fades out, and when the tower changes owner (anyone's capture counts)
/// the obstacles disappear at once.
/// </summary>
public sealed class TowerTutorial : Component
{
    private readonly CompositeDisposable disposables = new();
    private GameController? gameController;
    private TutorialHint? hint;

    // Set by the tutorial layout when the level is built, before the component wakes.
    public UiImage Hand { get; set; } = null!;

    public UiImage Circle { get; set; } = null!;

    public House PlayerHouse { get; set; } = null!;

    /// <summary>The tower to capture.</summary>
    public Tower FirstHouse { get; set; } = null!;

    public UiText? FirstStepText { get; set; }

    public Node[] Obstacles { get; set; } = [];

    public TutorialStep Step { get; private set; }

    public TutorialHint Hint => hint ?? throw new InvalidOperationException("the tutorial has not woken yet");

    public void Construct(GameController gameController) => this.gameController = gameController;

    protected internal override void Awake() => hint = new TutorialHint(Loop.Tweens, Hand, Circle);

    protected internal override void Start() =>
        TutorialEffects.WhenLevelStarts(this, gameController, Loop.Frames, static self => self.OnLevelStarted(), disposables, "tower tutorial started without a current level; it stays idle");

    protected internal override void OnDestroy()
    {
        disposables.Dispose();
        hint?.Kill();
        var tweens = World.Loop?.Tweens;
        if (tweens != null)
        {
            TutorialEffects.KillFade(tweens, FirstStepText);
        }
    }

    private void OnLevelStarted()
    {
        Step = TutorialStep.DrawWay;
        PlayerHouse.AddedWaysCount.ObserveFirstChange(Loop.Frames)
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
        foreach (var obstacle in Obstacles)
        {
            obstacle.SetActive(false);
        }

        Step = TutorialStep.Done;
    }
}
