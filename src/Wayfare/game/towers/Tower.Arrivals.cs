using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;

namespace Wayfare.Game.Towers;

public partial class Tower
{
    /// <summary>A warrior touching the tower's own volume is absorbed, whatever its target.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var w = other.GetComponentInParent<WarriorBase>();

        // Only a living warrior arrives: the loose parts of a dying jelly cube carry the component too.
        if (w != null && w.CanMove && IsExist)
        {
            OnWarriorArrived(w);
        }
    }

    /// <summary>Capture: moves between the owners' collections and forgets listed warriors of the new owner.</summary>
    protected override void SetNewOwner(PlayerController newOwner)
    {
        base.SetNewOwner(newOwner);
        for (var i = allWarriorsInRadius.Count - 1; i >= 0; i--)
        {
            if (allWarriorsInRadius[i].Owner == newOwner)
            {
                UnlistAt(i);
            }
        }
    }

    /// <summary>A way to a tower is recorded by its start house only, so nothing here ever matches in play.</summary>
    protected override bool Joins(WayBase way, House endHouse) => way.House1 == endHouse && way.Tower == this;

    public void DestroyAllWays() => Ways.Clear();

    protected override void OnDestroying()
    {
        foreach (var bullet in bulletPool)
        {
            if (!bullet.Node.IsDestroyed)
            {
                bullet.Node.Destroy();
            }
        }

        for (var i = allWarriorsInRadius.Count - 1; i >= 0; i--)
        {
            UnlistAt(i);
        }

        houseInRadius.Clear();
        CancelArming();
    }
}
