using Wayfare.Game.Towers;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;

namespace Wayfare.Game.Houses;

public partial class House
{
    // Ways a house may hold at once without its lists growing: its own and those drawn to it.
    private const int WAYS_ROOM = 8;

    private readonly List<WayBase> waysScratch = new(WAYS_ROOM);
    private bool growing;
    private float growTimer;
    private float spawnWarriorCoefficient = 1f;
    private float growTime;

    /// <summary>Seconds between two warriors on each of the house's ways.</summary>
    public float SpawnWarriorTime { get; private set; }

    /// <summary>Length of one growth step at the current level.</summary>
    public float GrowTime => growTime;

    /// <summary>Time gathered towards the next growth step; kept while the timer is stopped.</summary>
    public float GrowTimer => growTimer;

    public bool IsGrowing => growing;

    public bool HasWayWith(Tower endTower)
    {
        for (var i = 0; i < Ways.Count; i++)
        {
            var way = Ways[i];
            if (way.House1 == this && way.Tower == endTower)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A way joins this house and <paramref name="endHouse"/> in either role.</summary>
    protected override bool Joins(WayBase way, House endHouse) =>
        (way.House1 == this && way.House2 == endHouse) || (way.House2 == this && way.House1 == endHouse);

    /// <summary>The first added way to an own house or to a tower.</summary>
    public WayBase? GetDefenseWay()
    {
        for (var i = 0; i < Ways.Count; i++)
        {
            if (!Ways[i].IsAttackWay)
            {
                return Ways[i];
            }
        }

        return null;
    }

    public void OnHouseUnderAttack(WayBase attackWay) => HouseUnderAttack?.Invoke(this, attackWay);

    private void OnWayCountChanged(int count)
    {
        spawnWarriorCoefficient = count <= 1 ? 1f : 1f + CoefficientByWayCount * (count - 1);
        freeWaysCount.Value = AvailableWays.CurrentValue - count;
        UpdateSpawnWarriorTime();
        if (count <= 0)
        {
            StartGrowLevelTimer();
        }
        else
        {
            StopGrowLevelTimer();
        }
    }

    private void UpdateGrowTime()
    {
        var tens = MathF.Floor(HouseLevel.CurrentValue / 10f);
        growTime = DefaultGrowLevelTime * (0.9f / MathF.Sqrt(tens + 1f) + 1f);
    }

    private void UpdateSpawnWarriorTime() =>
        SpawnWarriorTime = spawnWarriorCoefficient * 60f / (SpawnWarriorSpeed * HouseLevel.CurrentValue + 60f);

    private void StartGrowLevelTimer()
    {
        if (!IsExist || growing)
        {
            return;
        }

        growing = true;
    }

    private void StopGrowLevelTimer() => growing = false;

    protected internal override void Update()
    {
        if (!growing)
        {
            return;
        }

        growTimer += Time.DeltaTime;
        if (growTimer >= growTime)
        {
            growTimer = 0f;
            if (HouseLevel.CurrentValue + 1 <= MaxLevel)
            {
                SetLevel(HouseLevel.CurrentValue + 1);
            }
        }
    }

    /// <summary>Sends one warrior of the house's type along <paramref name="way"/>.</summary>
    public void SpawnWarrior(WayBase way) => SpawnWarrior(way, SpawnedWarrior);

    internal void SpawnWarrior(WayBase way, WarriorType type)
    {
        if (!IsExist)
        {
            return;
        }

        var target = way.House1 == this ? way.House2 : way.House1;
        var warrior = target == null
            ? warriorsPoolToTower!.Spawn(this, way.Tower!, type)
            : warriorsPool!.Spawn(this, target, type);
        warrior.Despawned += onWarriorDespawned;
        spawnedWarriors.Add(warrior);
    }

    private void OnWarriorDespawned(WarriorBase warrior)
    {
        warrior.Despawned -= onWarriorDespawned;
        spawnedWarriors.Remove(warrior);
    }

    private void ReserveWays() => Ways.EnsureCapacity(WAYS_ROOM);

    /// <summary>Ends every direction this house sends along.</summary>
    public void DestroyAllWays()
    {
        waysScratch.Clear();
        for (var i = 0; i < Ways.Count; i++)
        {
            waysScratch.Add(Ways[i]);
        }

        foreach (var way in waysScratch)
        {
            way.DestroyWayFrom(this);
        }

        waysScratch.Clear();
        if (Ways.Count > 0)
        {
            throw new InvalidOperationException($"Ways haven't been destroyed. House - {this}");
        }
    }

    /// <summary>Returns every warrior this house sent to its pool, last first.</summary>
    public void DespawnAllWarriors()
    {
        for (var i = spawnedWarriors.Count - 1; i >= 0; i--)
        {
            if (i < spawnedWarriors.Count)
            {
                spawnedWarriors[i].Despawn();
            }
        }
    }

    public void CleanPoolObjects()
    {
        DestroyAllWays();
        DespawnAllWarriors();
    }
}
