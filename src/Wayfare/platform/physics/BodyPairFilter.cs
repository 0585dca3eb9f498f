using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>Decides which pairs of Jitter2 shapes the body world may collide.</summary>
internal sealed class BodyPairFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld physics;

    public BodyPairFilter(PhysicsWorld physics) => this.physics = physics;

    /// <summary>Only dynamic, enabled bodies meet anything; layers and the layer matrix apply; a body never meets its own parts.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
        {
            return false;
        }

        var a = sa.RigidBody?.Tag as Rigidbody;
        var b = sb.RigidBody?.Tag as Rigidbody;
        if ((a != null && !a.IsSimulated) || (b != null && !b.IsSimulated))
        {
            return false;
        }

        if (a == null || b == null)
        {
            return a != null || b != null;
        }

        return physics.LayersCollide(a.Node.Layer, b.Node.Layer) && !Related(a.Node, b.Node);
    }

    private static bool Related(Node a, Node b)
    {
        for (var p = a.Parent; p != null; p = p.Parent)
        {
            if (p == b)
            {
                return true;
            }
        }

        for (var p = b.Parent; p != null; p = p.Parent)
        {
            if (p == a)
            {
                return true;
            }
        }

        return false;
    }
}
