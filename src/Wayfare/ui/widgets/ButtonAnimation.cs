using System.Numerics;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;
using Wayfare.Platform.Scene;

namespace Wayfare.UI.Widgets;

/// <summary>
/// Press feedback: the button shrinks while pressed and grows back after the release; a quick tap still shows the
/// whole shrink first. Runs in real time so it also works while the game is paused.
/// </summary>
public sealed class ButtonAnimation : Component, IUiPointerHandler
{
    // The game's rules give these fields their names.
#pragma warning disable IDE1006
    private Tween? _animation;
    private Vector3 _localScale = Vector3.One;
#pragma warning restore IDE1006
    private bool started;

    public event Action? Pressed;

    public event Action? Unpressed;

    /// <summary>Seconds of the press and release tweens.</summary>
    public float AnimationTime { get; set; } = 0.1f;

    /// <summary>Pressed scale as a factor of the rest scale.</summary>
    public float Coefficient { get; set; } = 0.9f;

    /// <summary>The control whose interactable flag is honoured (the control of the same node by default).</summary>
    public UiSelectable? Selectable { get; set; }

    public Vector3 RestScale => _localScale;

    protected internal override void Awake() => Selectable ??= Node.GetComponent<UiSelectable>();

    protected internal override void Start() => TakeRestScale();

    public void OnPointerDown(UiPointerEvent e)
    {
        if (!Accepts(e))
        {
            return;
        }

        TakeRestScale();
        _animation?.Kill();
        Node.LocalScale = _localScale;
        _animation = Node.DOScale(_localScale * Coefficient, AnimationTime).SetUpdate(true);
        Pressed?.Invoke();
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        if (Accepts(e))
        {
            ReleaseAsync().Forget();
        }
    }

    protected internal override void OnDestroy() => _animation?.Kill();

    private async Task ReleaseAsync()
    {
        if (_animation != null && _animation.IsPlaying)
        {
            await _animation.AsyncWaitForCompletion(Loop.Tasks);
        }

        if (Node.IsDestroyed)
        {
            return;
        }

        _animation = Node.DOScale(_localScale, AnimationTime).SetUpdate(true);
        Unpressed?.Invoke();
    }

    private bool Accepts(UiPointerEvent e) => e.IsPrimary && (Selectable == null || Selectable.IsInteractable());

    private void TakeRestScale()
    {
        // Taken once, when the widget starts; a press before its first frame takes it then.
        if (!started)
        {
            started = true;
            _localScale = Node.LocalScale;
        }
    }
}
