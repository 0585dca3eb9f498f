using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;

namespace Wayfare.Game.Houses;

public partial class Tower
{
    private const string EXISTING_WAY = "Try to add existing way";

    /// <summary>A warrior touching the tower's own volume is absorbed, whatever its target.</summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        var w = other.GetComponentInParent<WarriorBase>();

        // Only a living warrior arrives: the loose parts of a dying jelly cube carry the component too.
        if (w == null || !w.CanMove || destroyed)
        {
            return;
        }

        HouseArt?.PunchAnimate();
        if (w.Owner == owner.CurrentValue)
        {
            AddLevel(w);
        }
        else
        {
            Damage(w);
        }

        w.Despawn();
    }

    private void AddLevel(WarriorBase w) => SetLevel(Math.Min(houseLevel.CurrentValue + w.Defense, MaxLevel));

    private void Damage(WarriorBase w)
    {
        var d = houseLevel.CurrentValue - w.Attack;
        if (d >= 0)
        {
            SetLevel(d);
            return;
        }

        SetLevel(0);
        SetNewOwner(w.Owner);
    }

    /// <summary>Capture: moves between the owners' collections and forgets listed warriors of the new owner.</summary>
    private void SetNewOwner(PlayerController newOwner)
    {
        owner.CurrentValue.Towers.Remove(this);
        owner.Value = newOwner;
        newOwner.Towers.Add(this);
        for (var i = allWarriorsInRadius.Count - 1; i >= 0; i--)
        {
            if (allWarriorsInRadius[i].Owner == newOwner)
            {
                UnlistAt(i);
            }
        }
    }

    public void AddWay(WayBase way)
    {
        if (addedWays.Contains(way))
        {
            throw new InvalidOperationException(EXISTING_WAY);
        }

        addedWays.Add(way);
    }

    /// <summary>Ways to a tower are recorded by their start house only, so this list stays empty in play.</summary>
    public void RemoveWay(WayBase way) => addedWays.Remove(way);

    public bool HasWayWith(House endHouse) => GetWayWith(endHouse) != null;

    public WayBase? GetWayWith(House endHouse)
    {
        foreach (var way in addedWays)
        {
            if (way.House1 == endHouse && way.Tower == this)
            {
                return way;
            }
        }

        return null;
    }

    public void DestroyAllWays() => addedWays.Clear();

    protected internal override void OnDestroy()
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
        destroyed = true;
        CancelArming();
        levelBinding?.Dispose();
        disposables.Dispose();
        owner.Dispose();
        houseLevel.Dispose();
        houseLevelText.Dispose();
        availableWays.Dispose();
    }
}
