using Wayfare.Enums;
using Wayfare.Game.Houses;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

public partial class WarriorBase
{
    /// <summary>A warrior's stats for one type, set in the warrior template.</summary>
    public readonly record struct WarriorStats(WarriorType Type, int Attack, int Defense);

    /// <summary>Pool of warriors that walk to a house: 10 made on first use, resting under "Warriors".</summary>
    public sealed class Pool
    {
        public const string GROUP_NAME = "Warriors";
        public const int INITIAL_SIZE = 10;

        private readonly ComponentPool<WarriorBase> store;

        public Pool(World world, ITemplate template, int initialSize = INITIAL_SIZE) =>
            store = new ComponentPool<WarriorBase>(world, template, GROUP_NAME, initialSize);

        public int NumActive => store.NumActive;

        public int NumInactive => store.NumInactive;

        /// <summary>Warriors this pool has ever made.</summary>
        public int NumCreated => store.NumCreated;

        public WarriorBase Spawn(House startHouse, House endHouse, WarriorType type)
        {
            var warrior = store.Take();
            warrior.OnSpawned(startHouse, endHouse, type, this);
            return warrior;
        }

        /// <summary>Runs the warrior's despawn hook and puts it back to rest; one not issued here is left alone.</summary>
        public void Despawn(WarriorBase warrior)
        {
            if (!store.IsActive(warrior))
            {
                return;
            }

            warrior.OnDespawned();
            store.Return(warrior);
        }
    }

    /// <summary>Pool of warriors that walk to a tower: 10 made on first use, resting under "WarriorsToTower".</summary>
    public sealed class PoolToTower
    {
        public const string GROUP_NAME = "WarriorsToTower";
        public const int INITIAL_SIZE = 10;

        private readonly ComponentPool<WarriorBase> store;

        public PoolToTower(World world, ITemplate template, int initialSize = INITIAL_SIZE) =>
            store = new ComponentPool<WarriorBase>(world, template, GROUP_NAME, initialSize);

        public int NumActive => store.NumActive;

        public int NumInactive => store.NumInactive;

        public int NumCreated => store.NumCreated;

        public WarriorBase Spawn(House startHouse, Tower endTower, WarriorType type)
        {
            var warrior = store.Take();
            warrior.OnSpawned(startHouse, endTower, type, this);
            return warrior;
        }

        public void Despawn(WarriorBase warrior)
        {
            if (!store.IsActive(warrior))
            {
                return;
            }

            warrior.OnDespawned();
            store.Return(warrior);
        }
    }
}
