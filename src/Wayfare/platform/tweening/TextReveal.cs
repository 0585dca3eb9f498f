using Wayfare.Platform.Random;

namespace Wayfare.Platform.Tweening;

/// <summary>
/// Reveals a text from left to right; positions not yet revealed show random digits. Every intermediate text is
/// made when the reveal is created (one per 1/60 s of its duration, at most <see cref="MAX_STEPS"/>), so a
/// running reveal allocates nothing; the setter runs only when the shown text changes.
/// </summary>
public sealed class TextReveal : Tween
{
    public const int MAX_STEPS = 240;
    private const float STEPS_PER_SECOND = 60f;

    private readonly Action<string> set;
    private readonly string[] steps;
    private int shown = -1;

    internal TextReveal(TweenRunner runner, Action<string> set, string text, float duration, GameRandom random)
        : base(runner, duration, Ease.Linear)
    {
        this.set = set;
        TargetText = text;
        var count = Math.Clamp((int)MathF.Ceiling(DurationValue * STEPS_PER_SECOND), 1, MAX_STEPS);
        steps = new string[count + 1];
        var buffer = new char[text.Length];
        for (var k = 0; k <= count; k++)
        {
            var revealed = k == count ? text.Length : (int)(text.Length * (float)k / count);
            for (var i = 0; i < text.Length; i++)
            {
                buffer[i] = i < revealed ? text[i] : (char)('0' + random.Index(10));
            }

            steps[k] = new string(buffer);
        }
    }

    /// <summary>The text shown at the end.</summary>
    public string TargetText { get; }

    /// <summary>The text shown now (empty before the reveal starts).</summary>
    public string Text => shown < 0 ? string.Empty : steps[shown];

    protected override void Apply(float t)
    {
        var e = Eased(t);
        var last = steps.Length - 1;
        var index = e >= 1f ? last : Math.Clamp((int)(e * last), 0, last);
        if (index != shown)
        {
            shown = index;
            set(steps[index]);
        }
    }
}
