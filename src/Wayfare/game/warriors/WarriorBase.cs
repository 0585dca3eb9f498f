using Wayfare.Enums;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

/// <summary>
/// A unit that a house sends along a way: walks in a straight line to its target's spawn anchor, fights enemy
/// warriors coming the other way on the same way, and is absorbed by the building it reaches.
/// </summary>
public class WarriorBase : Component
{
    public event Action<WarriorBase>? Despawned;

    /// <summary>Units per second.</summary>
    public float Speed { get; set; } = 5f;

    public Collider? HitTrigger { get; set; }

    public WarriorStats[] StatsSettings { get; set; } = [];

    public PlayerController Owner { get; private set; } = null!;

    public WarriorType WarriorType { get; private set; }

    public int Attack { get; private set; }

    public int Defense { get; private set; }

    public bool CanMove => Node.ActiveInHierarchy && HitTrigger is { Enabled: true };

    public bool CheckIfCanBeAttacked() => CanMove;

    public virtual void GetDamage(int damage)
    {
    }

    public void Kill()
    {
    }

    public virtual void Despawn() => Despawned?.Invoke(this);

    /// <summary>A warrior's stats for one type, from the warrior template.</summary>
    public readonly record struct WarriorStats(WarriorType Type, int Attack, int Defense);

    /// <summary>Pool of warriors that walk to a house, kept under the "Warriors" node.</summary>
    public sealed class Pool
    {
        public const string GROUP_NAME = "Warriors";
        public const int INITIAL_SIZE = 10;

        public Pool(World world, ITemplate template)
        {
            _ = world;
            _ = template;
        }

        public WarriorBase Spawn(House startHouse, House endHouse, WarriorType type) => throw new NotImplementedException();

        public void Despawn(WarriorBase warrior) => _ = warrior;
    }

    /// <summary>Pool of warriors that walk to a tower, kept under the "WarriorsToTower" node.</summary>
    public sealed class PoolToTower
    {
        public const string GROUP_NAME = "WarriorsToTower";
        public const int INITIAL_SIZE = 10;

        public PoolToTower(World world, ITemplate template)
        {
            _ = world;
            _ = template;
        }

        public WarriorBase Spawn(House startHouse, Tower endTower, WarriorType type) => throw new NotImplementedException();

        public void Despawn(WarriorBase warrior) => _ = warrior;
    }
}
