using System.Numerics;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Tweening;

/// <summary>Tweens of a node's transform, run by the loop of the node's world; each has the node as its target.</summary>
public static class NodeTweenExtensions
{
    public static Tween DOScale(this Node node, Vector3 end, float duration) =>
        Make(node, NodeTweenKind.Scale, end, duration);

    public static Tween DOScale(this Node node, float end, float duration) =>
        Make(node, NodeTweenKind.Scale, new Vector3(end), duration);

    public static Tween DOLocalMove(this Node node, Vector3 end, float duration) =>
        Make(node, NodeTweenKind.LocalPosition, end, duration);

    public static Tween DOMove(this Node node, Vector3 end, float duration) =>
        Make(node, NodeTweenKind.Position, end, duration);

    public static Tween DOLocalRotate(this Node node, Quaternion end, float duration) =>
        Runner(node).Register(new NodeTween(Runner(node), node, NodeTweenKind.LocalRotation, default, end, duration));

    /// <summary>Turns by <paramref name="degrees"/> about the node's own <paramref name="axis"/> (more than a full turn is fine).</summary>
    public static Tween DOLocalRotateBy(this Node node, Vector3 axis, float degrees, float duration)
    {
        var a = axis.LengthSquared() > 0f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        var runner = Runner(node);
        return runner.Register(new NodeTween(runner, node, NodeTweenKind.RotateBy, new Vector3(degrees, 0f, 0f), new Quaternion(a, 0f), duration));
    }

    /// <summary>Swings the local scale around its start value and settles back on it.</summary>
    public static Tween DOPunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(node, NodeTweenKind.PunchScale, punch, duration, vibrato, elasticity);

    public static Tween DOPunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(node, NodeTweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Swings the local rotation by Euler angles in degrees (x pitch, y yaw, z roll) and settles back.</summary>
    public static Tween DOPunchRotation(this Node node, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        MakePunch(node, NodeTweenKind.PunchRotation, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Kills every tween on the node; returns how many.</summary>
    public static int DOKill(this Node node, bool complete = false) => Runner(node).Kill(node, complete);

    /// <summary>Completes every tween on the node (by default without their callbacks); returns how many.</summary>
    public static int DOComplete(this Node node, bool withCallbacks = false) => Runner(node).Complete(node, withCallbacks);

    private static Tween Make(Node node, NodeTweenKind kind, Vector3 end, float duration)
    {
        var runner = Runner(node);
        return runner.Register(new NodeTween(runner, node, kind, end, Quaternion.Identity, duration));
    }

    private static Tween MakePunch(Node node, NodeTweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var runner = Runner(node);
        return runner.Register(new NodeTween(runner, node, kind, punch, Quaternion.Identity, duration, vibrato, elasticity));
    }

    private static TweenRunner Runner(Node node) =>
        node.World?.Loop?.Tweens ?? throw new InvalidOperationException($"Node '{node.Name}' is not in a world run by a loop");
}
