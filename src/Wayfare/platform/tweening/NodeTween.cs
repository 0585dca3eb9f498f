/*
 * Animates one transform property of a node, with the kind chosen at construction deciding what is
 * read and written. The base Tween calls Startup once when the timeline first reaches the tween,
 * then Apply with the progress of the current loop. Each pose is computed from the stored start,
 * not from the node's current pose, so frames don't accumulate error and progress 0 restores the
 * start.
 */
using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Tweening;

/// <summary>Tweens a node's transform directly (no delegates), with the node as target.</summary>
internal sealed class NodeTween : Tween
{
    private readonly Node node;
    private readonly NodeTweenKind kind;
    /// <summary>
    /// The target for plain moves and scales, but the swing amplitude for punches (degrees for
    /// PunchRotation).
    /// </summary>
    private readonly Vector3 end;
    private readonly Quaternion endRotation;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;
    private Quaternion startRotation;

    public NodeTween(TweenRunner runner, Node node, NodeTweenKind kind, Vector3 end, Quaternion endRotation, float duration, int vibrato = 0, float elasticity = 0f)
        : base(runner, duration, IsPunch(kind) ? Ease.Linear : Ease.OutQuad)
    {
        this.node = node;
        this.kind = kind;
        this.end = end;
        this.endRotation = endRotation;
        this.vibrato = vibrato;
        this.elasticity = elasticity;
        Target = node;
    }

    /// <summary>
    /// Static because the constructor calls it while building the base arguments. Punches get a
    /// linear ease since Eases.Punch already shapes the motion.
    /// </summary>
    private static bool IsPunch(NodeTweenKind kind) =>
        kind is NodeTweenKind.PunchScale or NodeTweenKind.PunchPosition or NodeTweenKind.PunchRotation;

    protected override void Startup()
    {
        start = kind switch
        {
            NodeTweenKind.Scale or NodeTweenKind.PunchScale => node.LocalScale,
            NodeTweenKind.Position => node.Position,
            _ => node.LocalPosition,
        };
        startRotation = node.LocalRotation;
    }

    protected override void Apply(float t)
    {
        // A destroyed node is no longer written to, but the tween still runs out its time and
        // completes with its callbacks.
        if (node.IsDestroyed)
        {
            return;
        }

        var e = Eased(t);
        switch (kind)
        {
            case NodeTweenKind.Scale:
                node.LocalScale = Mix(start, end, e);
                break;
            case NodeTweenKind.LocalPosition:
                node.LocalPosition = Mix(start, end, e);
                break;
            case NodeTweenKind.Position:
                node.Position = Mix(start, end, e);
                break;
            case NodeTweenKind.LocalRotation:
                // Slerp takes the shorter arc, so turns beyond 180 degrees need RotateBy.
                node.LocalRotation = e == 0f ? startRotation : e == 1f ? endRotation : Quaternion.Slerp(startRotation, endRotation, e);
                break;
            // Scaling the angle instead of blending rotations keeps full turns: 720 degrees at e =
            // 0.25 is a half turn.
            case NodeTweenKind.RotateBy:
                // end.X holds the angle in degrees, endRotation the axis (as x, y, z).
                node.LocalRotation = e == 0f ? startRotation : Quaternion.Normalize(startRotation * Quaternion.CreateFromAxisAngle(
                    new Vector3(endRotation.X, endRotation.Y, endRotation.Z), end.X * e * MathF.PI / 180f));
                break;
            case NodeTweenKind.PunchScale:
                node.LocalScale = Punched(e);
                break;
            case NodeTweenKind.PunchPosition:
                node.LocalPosition = Punched(e);
                break;
            case NodeTweenKind.PunchRotation:
                {
                    // Includes the degree to radian factor: a swing of 0.5 with end.X = 30 pitches
                    // by 15 degrees.
                    var f = Eases.Punch(e, vibrato, elasticity) * MathF.PI / 180f;
                    node.LocalRotation = f == 0f ? startRotation : Quaternion.Normalize(startRotation *
                        Quaternion.CreateFromYawPitchRoll(end.Y * f, end.X * f, end.Z * f));
                    break;
                }
        }
    }

    private Vector3 Punched(float e) => e <= 0f || e >= 1f ? start : start + end * Eases.Punch(e, vibrato, elasticity);

    /// <summary>
    /// Other values of e extrapolate: from 1 to 2, e = 1.1 gives 2.1.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float e) => e == 0f ? a : e == 1f ? b : a * (1f - e) + b * e;
}

/// <summary>
/// A new kind needs a case in Apply, or it writes nothing, and one in Startup unless it starts from
/// LocalPosition.
/// </summary>
internal enum NodeTweenKind
{
    Scale,
    LocalPosition,
    Position,
    LocalRotation,
    RotateBy,
    PunchScale,
    PunchPosition,
    PunchRotation,
}
