using System.Buffers;
using System.Numerics;
using Wayfare.Core.Flags;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>
/// A unit that a house sends along a way: walks in a straight line to its target's spawn anchor, fights enemy
/// warriors coming the other way on the same way, and is absorbed by the building it reaches.
/// </summary>
public partial class WarriorBase : Component
{
    // A plain list rather than a multicast delegate: subscribing and raising allocate nothing once warm.
    private readonly List<Action<WarriorBase>> despawnedHandlers = new(4);
    private object? pool;
    private bool destroyed;
    private Vector3 scale = Vector3.One;
    private Vector3 endPos;
    private WarriorBase? foughtWith;
    private int foughtLife;

    /// <summary>Raised when the warrior has been returned to its pool.</summary>
    public event Action<WarriorBase> Despawned
    {
        add => despawnedHandlers.Add(value);
        remove => despawnedHandlers.Remove(value);
    }

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>The warrior's trigger volume; enabled while alive.</summary>
    public Collider? HitTrigger { get; set; }

    /// <summary>Template-set effect that the concrete warrior may play.</summary>
    public ParticleEffect? TriggerParticle { get; set; }

    /// <summary>One entry per type the warrior can have.</summary>
    public WarriorStats[] StatsSettings { get; set; } = [];

    /// <summary>The start house's owner at the moment of spawning.</summary>
    public PlayerController Owner { get; private set; } = null!;

    public WarriorType WarriorType { get; private set; }

    /// <summary>How much an arrival lowers an enemy building.</summary>
    public int Attack { get; private set; }

    /// <summary>How much an arrival raises a friendly building.</summary>
    public int Defense { get; private set; }

    public House? StartHouse { get; private set; }

    public House? EndHouse { get; private set; }

    public Tower? EndTower { get; private set; }

    public Vector3 EndPosition => endPos;

    /// <summary>Remaining hit points.</summary>
    public int HitPoints { get; protected set; }

    /// <summary>Damage dealt to an enemy warrior met on the way.</summary>
    public int Damage { get; protected set; }

    /// <summary>Local scale recorded when the object was made; restored at every spawn.</summary>
    public Vector3 Scale => scale;

    /// <summary>Counts the warrior's lives; a delayed despawn of an earlier life compares it and does nothing.</summary>
    public int LifeId { get; private set; }

    /// <summary>Issued by a pool and not yet returned.</summary>
    public bool IsSpawned => pool != null;

    public bool CanMove => Node.ActiveInHierarchy && HitTrigger is { Enabled: true };

    protected bool IsObjectDestroyed => destroyed;

    public bool CheckIfCanBeAttacked() => CanMove;

    protected internal override void Awake() => scale = Node.LocalScale;

    protected internal override void FixedUpdate()
    {
        if (CanMove)
        {
            Move();
        }
    }

    // Runs for every walking warrior in every fixed step: the node is read once, the step length is the loop's constant.
    private void Move()
    {
        var node = Node;
        var position = node.Position;
        var delta = endPos - position;
        var step = Speed * Platform.Loop.Time.FIXED_DELTA_TIME;
        var distance = delta.Length();
        node.Position = distance <= step || distance == 0f ? endPos : position + delta * (step / distance);
    }

    public virtual void OnSpawned(House startHouse, House endHouse, WarriorType type, Pool pool)
    {
        this.pool = pool;
        Initialize(startHouse, endHouse, null, type);
    }

    public virtual void OnSpawned(House startHouse, Tower endTower, WarriorType type, PoolToTower pool)
    {
        this.pool = pool;
        Initialize(startHouse, null, endTower, type);
    }

    private void Initialize(House start, House? targetHouse, Tower? targetTower, WarriorType type)
    {
        LifeId++;
        foughtWith = null;
        StartHouse = start;
        Owner = start.Owner.CurrentValue;
        EndHouse = targetHouse;
        EndTower = targetTower;
        var from = start.SpawnPosition;
        var to = targetHouse != null ? targetHouse.SpawnPosition : targetTower!.SpawnPosition;
        Node.Position = from;
        Node.LocalScale = scale;
        Node.LocalRotation = Orientation.LookRotation(to - from);
        endPos = to;
        if (HitTrigger != null)
        {
            HitTrigger.Enabled = true;
        }

        ResumeFixedUpdate();

        // A walking warrior has nothing to do per frame (it moves in the fixed steps); its death brings it back.
        PauseUpdate();

        SetStats(type);
    }

    /// <summary>Takes the stats entry of the type; a type without an entry cannot be set up.</summary>
    protected virtual void SetStats(WarriorType type)
    {
        WarriorType = type;
        var found = false;
        foreach (var entry in StatsSettings)
        {
            if (entry.Type == type)
            {
                Attack = entry.Attack;
                Defense = entry.Defense;
                found = true;
                break;
            }
        }

        if (!found)
        {
            RefuseSpawn();
            throw new InvalidOperationException("Sequence contains no matching element");
        }

        Damage = HitPoints = Math.Max(Attack, Defense);
    }

    /// <summary>
    /// A spawn that cannot be set up goes straight back to its pool, its hit trigger off: nothing of it may stay on
    /// the field walking with an earlier life's stats.
    /// </summary>
    protected void RefuseSpawn()
    {
        if (HitTrigger != null)
        {
            HitTrigger.Enabled = false;
        }

        Despawn();
    }

    /// <summary>Lowers the hit points; at 0 or below the warrior dies. A dying warrior takes no more damage.</summary>
    public virtual void GetDamage(int damage)
    {
        if (HitTrigger is not { Enabled: true })
        {
            return;
        }

        HitPoints -= damage;
        if (HitPoints > 0)
        {
            return;
        }

        StopWalking();
        StartDeathSequence();
    }

    /// <summary>
    /// The hit trigger goes off, and with it the walk: the fixed-step pass need not visit a dying warrior, and the
    /// per-frame pass now does (the dying runs there).
    /// </summary>
    protected void StopWalking()
    {
        HitTrigger!.Enabled = false;
        PauseFixedUpdate();
        ResumeUpdate();
    }

    /// <summary>Deals the remaining hit points, so the warrior dies at once.</summary>
    public void Kill() => GetDamage(HitPoints);

    /// <summary>Deactivates the warrior and returns it to the pool that issued it.</summary>
    public virtual void Despawn()
    {
        if (destroyed)
        {
            return;
        }

        Node.SetActive(false);
        switch (pool)
        {
            case Pool housePool:
                housePool.Despawn(this);
                break;
            case PoolToTower towerPool:
                towerPool.Despawn(this);
                break;
        }
    }

    /// <summary>Clears the pool and tells the subscribers; called by the pool on return.</summary>
    public virtual void OnDespawned()
    {
        pool = null;
        StopDeathSequence();
        RaiseDespawned();
    }

    private void RaiseDespawned()
    {
        var count = despawnedHandlers.Count;
        if (count == 0)
        {
            return;
        }

        // Handlers unsubscribe themselves while being called: call a copy.
        var copy = ArrayPool<Action<WarriorBase>>.Shared.Rent(count);
        despawnedHandlers.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
            {
                copy[i](this);
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Action<WarriorBase>>.Shared.Return(copy);
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Constants.WARRIOR)
        {
            return;
        }

        var o = other.GetComponentInParent<WarriorBase>();
        if (o == null || o == this || o.Owner == Owner || o.StartHouse != EndHouse || o.EndHouse != StartHouse)
        {
            return;
        }

        // Each warrior of a meeting pair deals its damage to the other once. Contacts stop reaching a collider
        // disabled during delivery, so the first of the two to hear of the meeting settles both sides.
        if (foughtWith == o && foughtLife == o.LifeId)
        {
            return;
        }

        o.foughtWith = this;
        o.foughtLife = LifeId;
        foughtWith = o;
        foughtLife = o.LifeId;
        var mine = Damage;
        var theirs = o.Damage;
        o.GetDamage(mine);
        GetDamage(theirs);
    }

    protected internal override void OnDestroy()
    {
        destroyed = true;
        StopDeathSequence();
    }
}
