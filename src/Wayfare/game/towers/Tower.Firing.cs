using Wayfare.Game.Houses;
using Wayfare.Game.Warriors;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Towers;

public partial class Tower
{
    private const int INITIAL_BULLETS = 3;

    // Summing frame deltas drifts; the same tolerance as the loop's own waits keeps both in step.
    private const float ARMING_TOLERANCE = 1e-5f;

    // Room for a busy tower from the start, so that a crowd in its radius does not grow the lists in play.
    private const int WARRIORS_ROOM = 32;
    private const int HOUSES_ROOM = 8;

    private readonly List<WarriorBase> allWarriorsInRadius = new(WARRIORS_ROOM);
    private readonly List<House> houseInRadius = new(HOUSES_ROOM);
    private readonly List<BulletFly> bulletPool = new();
    private readonly List<float> sortKeys = new(WARRIORS_ROOM);
    private readonly List<float> armingRemaining = new();
    private readonly List<int> armingStartFrame = new();
    private Action<WarriorBase>? warOnDespawned;
    private Node? bulletGroup;
    private bool canAttack;

    /// <summary>The tower is armed and shoots at the next target.</summary>
    public bool CanAttack => canAttack;

    /// <summary>Arming routines waiting to run out.</summary>
    public int PendingArmingCount => armingRemaining.Count;

    public IReadOnlyList<WarriorBase> WarriorsInRadius => allWarriorsInRadius;

    public IReadOnlyList<House> HousesInRadius => houseInRadius;

    public IReadOnlyList<BulletFly> BulletPool => bulletPool;

    /// <summary>Called by the detection sphere: lists an enemy warrior as a candidate for a shot.</summary>
    public void GetWarriorOnRadius(WarriorBase w)
    {
        if (w.Owner == Owner.CurrentValue || allWarriorsInRadius.Contains(w))
        {
            return;
        }

        allWarriorsInRadius.Add(w);
        w.Despawned += warOnDespawned ??= WarOnDespawned;
    }

    public void RemoveWarrior(WarriorBase w) => Unlist(w);

    public void GetHouseInRadius(House h)
    {
        if (!houseInRadius.Contains(h))
        {
            houseInRadius.Add(h);
        }
    }

    public void RemoveHouseInRadius(House h) => houseInRadius.Remove(h);

    private void WarOnDespawned(WarriorBase w) => Unlist(w);

    // A warrior is subscribed exactly while it is listed, so no handler outlives its entry.
    private void Unlist(WarriorBase w)
    {
        if (allWarriorsInRadius.Remove(w))
        {
            w.Despawned -= warOnDespawned!;
        }
    }

    private void UnlistAt(int index)
    {
        var w = allWarriorsInRadius[index];
        allWarriorsInRadius.RemoveAt(index);
        w.Despawned -= warOnDespawned!;
    }

    /// <summary>Arming routine: after the current pause (taken now) the tower is armed. Several may be pending.</summary>
    private void StartObserveEnemy()
    {
        armingRemaining.Add(curAttackDelay);
        armingStartFrame.Add(Time.FrameCount);
    }

    private void CancelArming()
    {
        armingRemaining.Clear();
        armingStartFrame.Clear();
    }

    protected internal override void Update()
    {
        if (canAttack)
        {
            Decide();
        }

        AdvanceArming();
    }

    // A routine started during a frame counts from the next frame, as the loop's own delays do.
    private void AdvanceArming()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < armingRemaining.Count; i++)
        {
            if (armingStartFrame[i] == frame)
            {
                continue;
            }

            var left = armingRemaining[i] - Time.DeltaTime;
            if (left <= ARMING_TOLERANCE)
            {
                armingRemaining.RemoveAt(i);
                armingStartFrame.RemoveAt(i);
                i--;
                canAttack = true;
            }
            else
            {
                armingRemaining[i] = left;
            }
        }
    }

    private void Decide()
    {
        if (!IsExist)
        {
            return;
        }

        if (allWarriorsInRadius.Count > 0)
        {
            canAttack = false;
            CancelArming();
            for (var i = allWarriorsInRadius.Count - 1; i >= 0; i--)
            {
                if (!allWarriorsInRadius[i].CanMove)
                {
                    UnlistAt(i);
                }
            }

            StartObserveEnemy();
            SortByDistance(allWarriorsInRadius);
            var me = Owner.CurrentValue;
            for (var i = 0; i < allWarriorsInRadius.Count; i++)
            {
                var w = allWarriorsInRadius[i];
                if (w.Owner == me)
                {
                    UnlistAt(i);
                    sortKeys.RemoveAt(i);
                    i--;
                }
                else if (sortKeys[i] > MinRadius && w.CanMove)
                {
                    UnlistAt(i);
                    SpawnBullet(w, null);
                    return;
                }
            }

            return;
        }

        if (houseInRadius.Count > 0 && CanAttackAnotherHouse)
        {
            houseInRadius.RemoveAll(static h => !h.IsExist);
            SortByDistance(houseInRadius);
            foreach (var h in houseInRadius)
            {
                if (h.Owner.CurrentValue != Owner.CurrentValue)
                {
                    canAttack = false;
                    CancelArming();
                    SpawnBullet(null, h.Node);
                    StartObserveEnemy();
                    return;
                }
            }
        }
    }

    // Stable insertion sort by distance from the tower; the keys stay in sortKeys, index for index.
    private void SortByDistance<T>(List<T> list) where T : Component
    {
        var centre = Node.Position;
        sortKeys.Clear();
        foreach (var item in list)
        {
            sortKeys.Add(System.Numerics.Vector3.Distance(item.Node.Position, centre));
        }

        for (var i = 1; i < list.Count; i++)
        {
            var key = sortKeys[i];
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && sortKeys[j] > key)
            {
                sortKeys[j + 1] = sortKeys[j];
                list[j + 1] = list[j];
                j--;
            }

            sortKeys[j + 1] = key;
            list[j + 1] = item;
        }
    }
}
