/*
 * Checks the animation of the tutorial hint, a hand that moves from one point to another and a
 * circle that stays at the start, on a bare game loop without a level. Make builds the loop, the
 * canvas and both images, Play starts the repeating pass, and Run advances it in steps of 10 ms.
 * The expected values are samples of the timeline at chosen moments.
 */
using System.Numerics;
using Wayfare.Platform.Loop;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.UI;
using Wayfare.Tutorial;

namespace Wayfare.Tests.Tutorial;

public sealed class TutorialHintTests
{
    private static readonly Vector2 From = new(100f, 200f);
    private static readonly Vector2 To = new(700f, 1200f);

    /// <summary>
    /// The rows fit a pass of about 1.3 s: at 1.29 s the hand has faded out at To, at 1.35 s it is
    /// fading in at From again, and 2.2 s repeats the state of 0.9 s.
    /// </summary>
    [Theory]
    // seconds, hand alpha, hand scale, hand's eased progress from From to To (-1: not checked), circle alpha, circle scale
    [InlineData(0.2f, 1f, 1f, 0f, 0f, 0.2f)]
    [InlineData(0.4f, 1f, 0.9f, 0f, 0f, 0.2f)]
    [InlineData(0.7f, 1f, 0.9f, -1f, 1f, 1f)]
    [InlineData(0.9f, 1f, 0.9f, 1f, 1f, 1f)]
    [InlineData(1.1f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(1.29f, 0f, 1f, 1f, 0f, 1f)]
    [InlineData(1.35f, 0.44f, 1f, 0f, 0f, 0.2f)]
    [InlineData(1.5f, 1f, 1f, 0f, 0f, 0.2f)]
    [InlineData(1.75f, 1f, 0.9f, 0.19f, 0.31f, 0.44f)]
    [InlineData(2.2f, 1f, 0.9f, 1f, 1f, 1f)]
    public void EachPassFollowsTheHintsTimeline(float seconds, float handAlpha, float handScale, float progress, float circleAlpha, float circleScale)
    {
        var (loop, hint) = Make();
        hint.Play(From, To);
        Run(loop, seconds);

        Assert.Equal(handAlpha, hint.Hand.Color.A, 2);
        Assert.Equal(handScale, hint.Hand.Node.LocalScale.X, 2);
        if (progress >= 0f)
        {
            // For example, progress 0.19 expects the hand near (214, 390), as 0.19 of the 600 by
            // 1000 distance is added to From.
            Assert.True(Vector2.Distance(Vector2.Lerp(From, To, progress), hint.Hand.Rect.AnchoredPosition) < 2f, $"hand at {hint.Hand.Rect.AnchoredPosition}");
        }

        Assert.Equal(circleAlpha, hint.Circle.Color.A, 1);
        Assert.Equal(circleScale, hint.Circle.Node.LocalScale.X, 2);
        Assert.Equal(From, hint.Circle.Rect.AnchoredPosition);
    }

    [Fact]
    public void StopLetsThePassFinishThenHidesBothInTheHandsColour()
    {
        var (loop, hint) = Make();
        // A colour other than white shows that hiding keeps the hand's red, green and blue, and
        // that the circle, created white, ends in the same colour.
        hint.Hand.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        hint.Play(From, To);
        Run(loop, 0.5f);
        hint.Stop();
        // This reaches 1.0 s, still inside the first pass, so the stopped hint must be playing;
        // the next 0.35 s goes past the end of the pass.
        Run(loop, 0.5f);
        Assert.True(hint.HandSequence!.IsActive);
        Assert.True(hint.Hand.Color.A > 0.5f);

        Run(loop, 0.35f);
        Assert.False(hint.HandSequence.IsActive);
        Assert.False(hint.CircleSequence!.IsActive);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), hint.Hand.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), hint.Circle.Color);
    }

    private static (GameLoop Loop, TutorialHint Hint) Make()
    {
        var loop = new GameLoop();
        var canvas = UiBuild.Canvas(loop.World, "Hints");
        var hand = canvas.Child("Hand", UiBuild.BottomLeft, Vector2.Zero, new Vector2(200f, 200f)).Image(Color.White with { A = 0f }, UiPictures.HAND);
        var circle = canvas.Child("Circle", UiBuild.BottomLeft, Vector2.Zero, new Vector2(200f, 200f)).Image(Color.White with { A = 0f }, UiPictures.RING);
        return (loop, new TutorialHint(loop.Tweens, hand, circle));
    }

    private static void Run(GameLoop loop, float seconds)
    {
        // Rounding keeps the step count exact when the float quotient lands just below a whole
        // number: 1.29 s gives 129 steps.
        for (var i = 0; i < (int)MathF.Round(seconds / 0.01f); i++)
        {
            loop.Step(0.01f);
        }
    }
}
