using System.Numerics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tweening;
using Wayfare.Platform.UI;

namespace Wayfare.Tutorial;

/// <summary>
/// The animated hint of the tutorial scripts: a hand that fades in, presses, slides from one point to another and
/// lifts, and a circle that pulses at the start point, both repeating in passes of 1.3 s of game time. Positions are
/// in the 1080 x 1920 reference units of the hint layer (anchored at its lower-left corner).
/// </summary>
public sealed class TutorialHint
{
    public const float FADE_TIME = 0.2f;
    public const float PRESS_SCALE = 0.9f;
    public const float PRESS_TIME = 0.2f;
    public const float MOVE_TIME = 0.5f;
    public const float CIRCLE_START_SCALE = 0.2f;
    public const float CIRCLE_DELAY = 0.4f;
    public const float CIRCLE_GROW_TIME = 0.3f;
    public const float CIRCLE_HOLD = 0.2f;
    public const float CIRCLE_FADE_TIME = 0.2f;
    public const float CIRCLE_REST = 0.2f;

    /// <summary>Length of one pass of either sequence.</summary>
    public const float PASS_TIME = 1.3f;

    private readonly TweenRunner tweens;

    public TutorialHint(TweenRunner tweens, UiImage hand, UiImage circle)
    {
        this.tweens = tweens;
        Hand = hand;
        Circle = circle;
    }

    public UiImage Hand { get; }

    public UiImage Circle { get; }

    /// <summary>The hand's running sequence, or null before the first hint.</summary>
    public Sequence? HandSequence { get; private set; }

    public Sequence? CircleSequence { get; private set; }

    /// <summary>Start point of the latest hint (reference units), for checks and tools.</summary>
    public Vector2 From { get; private set; }

    /// <summary>End point of the latest hint.</summary>
    public Vector2 To { get; private set; }

    /// <summary>How many hints were started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Places the hand and the circle at <paramref name="from"/> and starts both endless sequences.</summary>
    public void Play(Vector2 from, Vector2 to)
    {
        From = from;
        To = to;
        PlayCount++;
        // Every tween starts from fixed values rather than reading them, so a hint started while the previous
        // one finishes its last pass does not pick up that pass's values.
        var hand = Hand;
        var handRect = hand.Rect;
        handRect.AnchoredPosition = from;
        var handNode = hand.Node;
        HandSequence = tweens.Sequence();
        HandSequence
            .Append(Fade(hand, 0f, 1f, FADE_TIME))
            .Append(Scale(handNode, 1f, PRESS_SCALE, PRESS_TIME))
            .Append(tweens.To(() => from, p => handRect.AnchoredPosition = p, to, MOVE_TIME))
            .Append(Scale(handNode, PRESS_SCALE, 1f, PRESS_TIME))
            .Append(Fade(hand, 1f, 0f, FADE_TIME))
            .SetLoops(-1, LoopType.Restart);

        var circle = Circle;
        circle.Rect.AnchoredPosition = from;
        circle.Node.LocalScale = new Vector3(CIRCLE_START_SCALE);
        CircleSequence = tweens.Sequence();
        CircleSequence
            .AppendInterval(CIRCLE_DELAY)
            .Append(Fade(circle, 0f, 1f, CIRCLE_GROW_TIME))
            .Join(Scale(circle.Node, CIRCLE_START_SCALE, 1f, CIRCLE_GROW_TIME))
            .AppendInterval(CIRCLE_HOLD)
            .Append(Fade(circle, 1f, 0f, CIRCLE_FADE_TIME))
            .AppendInterval(CIRCLE_REST)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>
    /// Lets the running pass of each sequence finish, then kills that sequence and makes its image transparent (in
    /// the hand's colour). The callbacks hold the sequences running now, so a hint started meanwhile keeps playing.
    /// </summary>
    public void Stop()
    {
        var transparent = Hand.Color with { A = 0f };
        StopAtPassEnd(HandSequence, Hand, transparent);
        StopAtPassEnd(CircleSequence, Circle, transparent);
    }

    /// <summary>Kills both sequences at once (the level is going away).</summary>
    public void Kill()
    {
        HandSequence?.Kill();
        CircleSequence?.Kill();
    }

    private static void StopAtPassEnd(Sequence? sequence, UiImage image, Color transparent)
    {
        if (sequence == null || !sequence.IsActive)
        {
            return;
        }

        sequence.OnStepComplete(() =>
        {
            sequence.Kill();
            image.Color = transparent;
        });
    }

    private Tween Fade(UiImage image, float start, float alpha, float duration) =>
        tweens.To(() => start, a => image.Color = image.Color with { A = a }, alpha, duration);

    private Tween Scale(Node node, float start, float scale, float duration) =>
        tweens.To(() => new Vector3(start), s => node.LocalScale = s, new Vector3(scale), duration);
}
