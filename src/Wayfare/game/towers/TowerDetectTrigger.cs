using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Game.Houses;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Towers;

/// <summary>The tower's detection sphere: reports warriors and houses entering and leaving it to its tower.</summary>
public sealed class TowerDetectTrigger : Component
{
    private SphereCollider? sphere;

    public Tower? Tower { get; set; }

    /// <summary>The sphere collider on this node, found when first needed.</summary>
    public SphereCollider? Collider => sphere ??= Node.GetComponent<SphereCollider>();

    /// <summary>Detection radius in world units: the scale times the sphere's own radius.</summary>
    public float EffectiveRadius => (Collider?.Radius ?? 0f) * Node.LocalScale.X;

    /// <summary>Scales the sphere's node to (r, r, r).</summary>
    public void ChangeColliderRadius(float r) => Node.LocalScale = new Vector3(r, r, r);

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (Tower == null)
        {
            return;
        }

        if (other.Tag == Constants.WARRIOR)
        {
            var w = other.GetComponentInParent<WarriorBase>();
            if (w != null)
            {
                Tower.GetWarriorOnRadius(w);
            }
        }
        else if (other.Tag == Constants.HOUSE)
        {
            var h = other.GetComponentInParent<House>();
            if (h != null)
            {
                Tower.GetHouseInRadius(h);
            }
        }
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (Tower == null)
        {
            return;
        }

        if (other.Tag == Constants.WARRIOR)
        {
            var w = other.GetComponentInParent<WarriorBase>();
            if (w != null)
            {
                Tower.RemoveWarrior(w);
            }
        }
        else if (other.Tag == Constants.HOUSE)
        {
            var h = other.GetComponentInParent<House>();
            if (h != null)
            {
                Tower.RemoveHouseInRadius(h);
            }
        }
    }
}
