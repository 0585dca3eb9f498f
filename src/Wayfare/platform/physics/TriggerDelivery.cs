using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Physics;

/// <summary>
/// Hands one enter or leave to both sides: the active, enabled components of each collider's node, then of the
/// node carrying its rigid body when that is an ancestor. The pair is checked before every call, so a handler
/// that takes either collider away stops the rest of this delivery.
/// </summary>
internal static class TriggerDelivery
{
    public static void Deliver(in ContactPair pair, bool enter)
    {
        if (!pair.IsLive)
        {
            return;
        }

        DeliverTo(pair, pair.A, pair.B, enter);
        DeliverTo(pair, pair.B, pair.A, enter);
    }

    /// <summary>Tells the components around <paramref name="self"/> that it met or left <paramref name="other"/>.</summary>
    private static void DeliverTo(in ContactPair pair, Collider self, Collider other, bool enter)
    {
        var node = self.Node;
        DeliverToNode(pair, node, other, enter);
        var body = node.GetComponentInParent<Rigidbody>();
        if (body != null && body.Node != node)
        {
            DeliverToNode(pair, body.Node, other, enter);
        }
    }

    private static void DeliverToNode(in ContactPair pair, Node node, Collider other, bool enter)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count && pair.IsLive; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                GameLog.Exception(e);
            }
        }
    }
}
