/*
 * Pure curve functions that turn linear progress into eased progress, with no shared state.
 * Tween.Eased calls Evaluate whenever a tween has no custom Curve. The back and elastic curves
 * leave the 0 to 1 range between their ends, so code using the result must cope with overshoot.
 * Punch works apart from Evaluate: it returns a swing factor that the punch tweens multiply by an
 * amplitude and add to a start value.
 */
namespace Wayfare.Platform.Tweening;

/// <summary>Evaluates the named eases. Every curve maps 0 to 0 and 1 to 1 exactly.</summary>
public static class Eases
{
    private const float BACK = 1.70158f;
    /// <summary>
    /// InOutBack halves the result of each side, so this larger constant keeps its dip near 0.1,
    /// about what BACK gives in the one-sided curves.
    /// </summary>
    private const float BACK_IN_OUT = BACK * 1.525f;

    /// <summary>The smooth step 3t² − 2t³: slow start, slow end (a curve through (0,0) and (1,1) with flat tangents).</summary>
    public static readonly Func<float, float> SmoothStep = static t => t * t * (3f - 2f * t);

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Makes the end exact: the OutElastic formula alone would give about 1.0005 at 1, and
        // InCirc would take the root of a negative number beyond it.
        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }

            case Ease.InOutCubic:
                {
                    if (t < 0.5f)
                    {
                        return 4f * t * t * t;
                    }

                    var u = -2f * t + 2f;
                    return 1f - u * u * u / 2f;
                }

            case Ease.InBack:
                return (BACK + 1f) * t * t * t - BACK * t * t;
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, and the squared term lifts the curve past 1: t = 0.5
                    // gives about 1.088.
                    var u = t - 1f;
                    return 1f + (BACK + 1f) * u * u * u + BACK * u * u;
                }

            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        var a = 2f * t;
                        return a * a * ((BACK_IN_OUT + 1f) * a - BACK_IN_OUT) / 2f;
                    }

                    var b = 2f * t - 2f;
                    return (b * b * ((BACK_IN_OUT + 1f) * b + BACK_IN_OUT) + 2f) / 2f;
                }

            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                {
                    var u = t - 1f;
                    return MathF.Sqrt(1f - u * u);
                }

            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.OutBounce:
                return OutBounce(t);
            default:
                return t;
        }
    }

    private static float OutBounce(float t)
    {
        // Four parabolas of equal width factor; each branch shifts t to its own lowest point.
        // Neighbours meet at 1: at t = 1/2.75 the first gives 1 and the second 0.25 + 0.75.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The punch curve: a decaying oscillation that starts and ends at 0 with its first swing towards +1.
    /// <paramref name="vibrato"/> is the number of oscillations; <paramref name="elasticity"/> (0 to 1) scales the
    /// swings to the opposite side, so 0 only ever moves towards the punch and back.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        // At least two half swings, so even vibrato 0 moves both ways; vibrato 10 gives 11.
        var halfSwings = Math.Max(1, vibrato) + 1;
        // With vibrato 1, t = 0.25 gives 0.75 and t = 0.75 gives -0.25, which elasticity 0.5
        // reduces to -0.125.
        var s = MathF.Sin(MathF.PI * halfSwings * t) * (1f - t);
        return s < 0f ? s * Math.Clamp(elasticity, 0f, 1f) : s;
    }
}
