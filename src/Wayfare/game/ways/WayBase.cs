using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>
/// A way from <see cref="House1"/> to <see cref="House2"/> or to a <see cref="Tower"/>, with one spawn timer per
/// direction. Between houses of different owners both directions may run and the lines meet in the middle.
/// </summary>
public partial class WayBase : Component
{
    private bool spawning1;
    private bool spawning2;
    private float spawnTimer1;
    private float spawnTimer2;
    private Pool? pool;
    private bool destroyed;

    /// <summary>The volume that the eraser touches; its node is placed along the way.</summary>
    public Collider? WayCollider { get; set; }

    // Set by the way template, which builds both lines before the way wakes.
    /// <summary>The forward line, from House1 towards House2 or the tower.</summary>
    public PathLine LineHouse1ToHouse2 { get; set; } = null!;

    /// <summary>The reverse line, from House2 towards House1.</summary>
    public PathLine LineHouse2ToHouse1 { get; set; } = null!;

    public House? House1 { get; private set; }

    public House? House2 { get; private set; }

    public Tower? Tower { get; private set; }

    /// <summary>The way is in use (issued by its pool).</summary>
    public bool IsExist => pool != null;

    /// <summary>Both ends are houses whose current owners differ.</summary>
    public bool IsAttackWay =>
        House1 != null && House2 != null && House1.Owner.CurrentValue != House2.Owner.CurrentValue;

    /// <summary>Time accumulated by the forward and the reverse timer.</summary>
    public float SpawnTimer1 => spawnTimer1;

    public float SpawnTimer2 => spawnTimer2;

    public bool IsForwardSpawning => spawning1;

    public bool IsReverseSpawning => spawning2;

    /// <summary>Makes this way carry warriors from <paramref name="startHouse"/> to <paramref name="endWayHouse"/>.</summary>
    public virtual void CreateWay(House startHouse, House endWayHouse)
    {
        if (!endWayHouse.HasWayWith(startHouse))
        {
            CreateWayInternal(startHouse, endWayHouse);
            return;
        }

        if (startHouse.Owner.CurrentValue == endWayHouse.Owner.CurrentValue)
        {
            // Turn the way around in place: the end house stops sending along it.
            StopSpawn();
            endWayHouse.RemoveWay(this);
            CreateWayInternal(startHouse, endWayHouse);
        }
        else
        {
            CreateOppositeWay(startHouse);
        }
    }

    /// <summary>Makes this fresh way carry warriors from <paramref name="startHouse"/> to a tower.</summary>
    public virtual void CreateWay(House startHouse, Tower endWayTower)
    {
        if (endWayTower.HasWayWith(startHouse))
        {
            return;
        }

        House1 = startHouse;
        startHouse.AddWay(this);
        Tower = endWayTower;
        var a = House1.WayPosition;
        var b = Tower.WayPosition;
        StartForwardTimer();
        UpdateCollider(a, b);
        if (House1.Owner.CurrentValue != Tower.Owner.CurrentValue)
        {
            Tower.OnTowerUnderAttack(this);
        }

        LineHouse1ToHouse2.SetColor(House1.Owner.CurrentValue.AnotherColor);
        LineHouse1ToHouse2.UpdatePath(a, b, false);
    }

    private void CreateWayInternal(House startHouse, House endWayHouse)
    {
        House1 = startHouse;
        startHouse.AddWay(this);
        House2 = endWayHouse;
        var a = House1.WayPosition;
        var b = House2.WayPosition;
        StartForwardTimer();
        UpdateCollider(a, b);
        if (IsAttackWay)
        {
            House2.OnHouseUnderAttack(this);
        }

        if (LineHouse2ToHouse1.IsActive)
        {
            LineHouse2ToHouse1.HideLine();
            LineHouse1ToHouse2.ShowLine();
        }

        LineHouse1ToHouse2.SetColor(House1.Owner.CurrentValue.AnotherColor);
        LineHouse1ToHouse2.UpdatePath(a, b, false);
    }

    private void CreateOppositeWay(House startHouse)
    {
        PathLine line;
        if (startHouse == House1)
        {
            StartForwardTimer();
            line = LineHouse1ToHouse2;
        }
        else
        {
            spawnTimer2 = 0f;
            spawning2 = true;
            line = LineHouse2ToHouse1;
        }

        line.ShowLine();
        line.SetColor(startHouse.Owner.CurrentValue.AnotherColor);
        var from = House1!.WayPosition;
        var to = House2!.WayPosition;
        var middle = from + (to - from) * 0.5f;
        LineHouse1ToHouse2.UpdatePath(from, middle, false);
        LineHouse2ToHouse1.UpdatePath(to, middle, false);
        startHouse.AddWay(this);
    }

    private void StartForwardTimer()
    {
        spawnTimer1 = 0f;
        spawning1 = true;
    }

    /// <summary>Ends both spawn timers.</summary>
    public void StopSpawn()
    {
        spawning1 = false;
        spawning2 = false;
    }

    /// <summary>Draws the forward line while a way is being dragged.</summary>
    public void UpdatePath(Vector3 start, Vector3 end, bool hasObstacle) => LineHouse1ToHouse2.UpdatePath(start, end, hasObstacle);

    public virtual void OnSpawned(Color ownerColor, Pool pool)
    {
        this.pool = pool;
        // A way that went back to its pool with a timer still flagged must not send from its next life's ends.
        StopSpawn();
        LineHouse1ToHouse2.ShowLine();
        LineHouse1ToHouse2.SetColor(ownerColor);
    }

    public virtual void OnDespawned()
    {
        // The level's clean-up resets whatever rests under "Ways", lines or not.
        LineHouse1ToHouse2?.ResetPath();
        LineHouse2ToHouse1?.ResetPath();
        pool = null;
    }

    protected internal override void Update()
    {
        if (spawning1)
        {
            UpdateSpawnTimer(House1, ref spawnTimer1);
        }

        if (spawning2)
        {
            UpdateSpawnTimer(House2, ref spawnTimer2);
        }
    }

    private void UpdateSpawnTimer(House? house, ref float timer)
    {
        if (house == null || !house.IsExist)
        {
            return;
        }

        var interval = house.SpawnWarriorTime;
        if (timer >= interval)
        {
            timer -= interval;
            house.SpawnWarrior(this);
        }
        else
        {
            timer += Time.DeltaTime;
        }
    }

    private void UpdateCollider(Vector3 start, Vector3 end)
    {
        if (WayCollider == null)
        {
            return;
        }

        var node = WayCollider.Node;
        var delta = end - start;
        node.Position = start + delta * 0.5f;
        node.Rotation = Warriors.Orientation.LookRotation(delta);
        node.LocalScale = new Vector3(0.5f, 1f, delta.Length());
    }

    private void ReturnToPool()
    {
        if (pool != null)
        {
            pool.Despawn(this);
        }
    }

    protected internal override void OnDestroy()
    {
        StopSpawn();
        destroyed = true;
    }

    public override string ToString() => Name;
}
