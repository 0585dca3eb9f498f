using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;

namespace Wayfare.Game.Player.Behaviors;

/// <summary>
/// The opponent's behaviour for the rest of the level: every <see cref="ActionDelay"/> seconds it tries one
/// attack or defence move in the order its <see cref="BehaviorType"/> prefers. It never completes.
/// </summary>
public sealed class DefaultBehavior : Behavior
{
    // Scratch lists reused every action tick, so a tick allocates nothing.
    private readonly List<House> freeWayHouses = new();
    private readonly List<House> targets = new();
    private readonly List<Tower> towers = new();
    private readonly List<House> candidates = new();
    private readonly List<House> own = new();
    private readonly List<House> defenders = new();
    private readonly List<Tower> ownTowers = new();
    private float timer;

    /// <summary>Seconds between two action ticks.</summary>
    public float ActionDelay { get; set; } = 1f;

    public AiBehavior BehaviorType { get; set; } = AiBehavior.Attack;

    public override void StartBehavior()
    {
        timer = 0f;

        // The lists are refilled on every action tick: room for the whole level from the start.
        var (houses, towerCount) = AiPlayerController.LevelBuildings;
        foreach (var list in (List<House>[])[freeWayHouses, targets, candidates, own, defenders])
        {
            list.EnsureCapacity(houses);
        }

        towers.EnsureCapacity(towerCount);
        ownTowers.EnsureCapacity(towerCount);
        base.StartBehavior();
    }

    public override void UpdateBehavior()
    {
        if (timer < ActionDelay)
        {
            timer += Time.DeltaTime;
            return;
        }

        // The excess carries over into the next interval.
        timer -= ActionDelay;
        AiPlayerController.GetFreeWayHouses(freeWayHouses);
        switch (BehaviorType)
        {
            case AiBehavior.Attack:
                _ = Attack() || Defense();
                break;
            case AiBehavior.Defense:
                _ = Defense() || Attack();
                break;
            case AiBehavior.Random:
                RandomStep();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(BehaviorType), BehaviorType, "Unknown behaviour type");
        }
    }

    // Below one half: defend, else attack. Above: attack, and after a successful attack also defend
    // (attacking once more if that fails), so one tick can make two ways.
    private void RandomStep()
    {
        if (AiPlayerController.Random.Value() < 0.5f)
        {
            _ = Defense() || Attack();
            return;
        }

        if (!Attack())
        {
            Defense();
            return;
        }

        if (!Defense())
        {
            Attack();
        }
    }

    /// <summary>Tries the weakest enemy house first from randomly drawn own houses; a weaker reachable enemy tower is preferred.</summary>
    private bool Attack()
    {
        if (freeWayHouses.Count == 0)
        {
            return false;
        }

        var ai = AiPlayerController;
        ai.GetEnemiesHouses(targets);
        Comparators.Sort(targets, Comparators.ByLevel);
        ai.GetEnemiesTowers(towers);
        Comparators.Sort(towers, Comparators.ByTowerLevel);
        candidates.Clear();
        var weakestTower = towers.Count > 0 ? towers[0] : null;
        foreach (var target in targets)
        {
            candidates.AddRange(freeWayHouses);
            while (candidates.Count > 0)
            {
                var i = ai.Random.Index(candidates.Count);
                var start = candidates[i];
                if (weakestTower != null
                    && weakestTower.HouseLevel.CurrentValue < target.HouseLevel.CurrentValue
                    && ai.CheckCreateWayToTowerCondition(start, weakestTower))
                {
                    ai.CreateWayToTower(start, weakestTower);
                    return true;
                }

                if (ai.CheckCreateWayCondition(start, target))
                {
                    ai.CreateWay(start, target);
                    return true;
                }

                candidates.RemoveAt(i);
            }
        }

        return false;
    }

    /// <summary>
    /// Draws defenders at random: a default-warrior house reinforces the weakest own tower when it is weaker,
    /// and a defender that can reach another own house ends the step as done without making a way.
    /// </summary>
    private bool Defense()
    {
        if (freeWayHouses.Count == 0)
        {
            return false;
        }

        var ai = AiPlayerController;
        own.Clear();
        foreach (var house in ai.Houses)
        {
            own.Add(house);
        }

        defenders.Clear();
        defenders.AddRange(freeWayHouses);
        Comparators.Sort(defenders, Comparators.ByDefense);
        ownTowers.Clear();
        foreach (var tower in ai.Towers)
        {
            ownTowers.Add(tower);
        }

        Comparators.Sort(ownTowers, Comparators.ByTowerLevel);
        var weakestTower = ownTowers.Count > 0 ? ownTowers[0] : null;
        while (defenders.Count > 0)
        {
            var defHouse = defenders[ai.Random.Index(defenders.Count)];
            if (weakestTower != null
                && defHouse.SpawnedWarrior == WarriorType.Default
                && weakestTower.HouseLevel.CurrentValue < defHouse.HouseLevel.CurrentValue
                && ai.CheckCreateWayToTowerCondition(defHouse, weakestTower))
            {
                ai.CreateWayToTower(defHouse, weakestTower);
                return true;
            }

            if (TryCreateWayForDef(defHouse))
            {
                return true;
            }

            defenders.Remove(defHouse);
            own.Remove(defHouse);
        }

        return false;
    }

    // Holding test: a defender with a clear path to another own house keeps its free way, and the tick counts as done.
    private bool TryCreateWayForDef(House defHouse)
    {
        foreach (var other in own)
        {
            if (other != defHouse && AiPlayerController.CheckCreateWayCondition(defHouse, other))
            {
                return true;
            }
        }

        return false;
    }
}
