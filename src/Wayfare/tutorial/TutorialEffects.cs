using R3;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;

namespace Wayfare.Tutorial;

/// <summary>Small pieces the tutorial scripts share: text fades and "the first change" of an observed value.</summary>
public static class TutorialEffects
{
    public const float TEXT_FADE_TIME = 0.2f;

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
