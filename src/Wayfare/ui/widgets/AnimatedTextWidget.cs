using System.Globalization;
using System.Numerics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;

namespace Wayfare.UI.Widgets;

/// <summary>A number label that can change with a scrambled-digit reveal, and an icon beside it that punches.</summary>
public sealed class AnimatedTextWidget : Component
{
    private GameRandom random = new(7);

    // Set by the layout that adds the widget, before it wakes.
    public UiText Amount { get; set; } = null!;

    /// <summary>Seconds of the animated number change.</summary>
    public float Duration { get; set; } = 0.2f;

    public Node? Icon { get; set; }

    public float PunchDuration { get; set; } = 0.5f;

    public int Vibrato { get; set; } = 10;

    public float Elasticity { get; set; } = 1f;

    /// <summary>The game's seeded generator; a bare world (no composition) keeps the fixed-seed one.</summary>
    public void Construct(GameRandom random) => this.random = random;

    public void UpdateValue(int value) => Amount.Text = value.ToString("D", CultureInfo.InvariantCulture);

    public Tween AnimatedUpdateValue(int value)
    {
        var amount = Amount;
        return Loop.Tweens
            .RevealText(t => amount.Text = t, value.ToString("D", CultureInfo.InvariantCulture), Duration, random)
            .SetTarget(amount);
    }

    public Tween? AnimateIcon() => Icon?.DOPunchScale(new Vector3(0.3f), PunchDuration, Vibrato, Elasticity);

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);
}
