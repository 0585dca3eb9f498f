using R3;
using Wayfare.Core.Flow;
using Wayfare.Platform.Log;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;

namespace Wayfare.Tutorial;

/// <summary>Small pieces the tutorial scripts share: the wait for the level's start, text fades and "the first change" of an observed value.</summary>
public static class TutorialEffects
{
    public const float TEXT_FADE_TIME = 0.2f;

    /// <summary>
    /// Calls <paramref name="onStarted"/> once, in the first frame the current level is started. Without a current
    /// level the script stays idle and says so with <paramref name="idleWarning"/>.
    /// </summary>
    public static void WhenLevelStarts<T>(
        T script, GameController? gameController, FrameProvider frames, Action<T> onStarted, CompositeDisposable disposables, string idleWarning)
    {
        var level = gameController?.Level.CurrentValue;
        if (level == null)
        {
            GameLog.Warning(idleWarning);
            return;
        }

        level.State.ObservePerFrame(frames)
            .Where(static s => s == LevelState.Started)
            .Take(1)
            .Subscribe((script, onStarted), static (_, s) => s.onStarted(s.script))
            .AddTo(disposables);
    }

    /// <summary>Stops a step text's fade where it is.</summary>
    public static void KillFade(TweenRunner tweens, UiText? text)
    {
        if (text != null)
        {
            tweens.Kill(text);
        }
    }

    /// <summary>Fades a step text's alpha in game time; the text is the tween's target.</summary>
    public static Tween FadeText(TweenRunner tweens, UiText? text, float alpha, float duration = TEXT_FADE_TIME)
    {
        if (text == null)
        {
            return tweens.DelayedCall(0f, static () => { });
        }

        return tweens.ToAlpha(() => text.Color, c => text.Color = c, alpha, duration).SetTarget(text);
    }

    /// <summary>
    /// Reads the value once per frame, ignores the value seen when the observation begins, reports the first value
    /// that differs once, and ends.
    /// </summary>
    public static Observable<T> ObserveFirstChange<T>(this ReadOnlyReactiveProperty<T> property, FrameProvider frames) =>
        property.ObservePerFrame(frames).Skip(1).Take(1);
}
