using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Platform.Pools;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Warriors;

public partial class WarriorBase
{
    /// <summary>A warrior's stats for one type, set in the warrior template.</summary>
    public readonly record struct WarriorStats(WarriorType Type, int Attack, int Defense);

    /// <summary>Pool of warriors that walk to a house: 10 made on first use, resting under "Warriors".</summary>
    public sealed class Pool : MemoryPool<House, House, WarriorType, WarriorBase>
    {
        public const string GROUP_NAME = "Warriors";
        public const int INITIAL_SIZE = 10;

        public Pool(World world, ITemplate template, int initialSize = INITIAL_SIZE)
            : base(world, template, initialSize, GROUP_NAME)
        {
        }

        protected override void Reinitialize(House startHouse, House endHouse, WarriorType type, WarriorBase item) =>
            item.OnSpawned(startHouse, endHouse, type, this);

        protected override void OnDespawned(WarriorBase item) => item.OnDespawned();
    }

    /// <summary>Pool of warriors that walk to a tower: 10 made on first use, resting under "WarriorsToTower".</summary>
    public sealed class PoolToTower : MemoryPool<House, Tower, WarriorType, WarriorBase>
    {
        public const string GROUP_NAME = "WarriorsToTower";
        public const int INITIAL_SIZE = 10;

        public PoolToTower(World world, ITemplate template, int initialSize = INITIAL_SIZE)
            : base(world, template, initialSize, GROUP_NAME)
        {
        }

        protected override void Reinitialize(House startHouse, Tower endTower, WarriorType type, WarriorBase item) =>
            item.OnSpawned(startHouse, endTower, type, this);

        protected override void OnDespawned(WarriorBase item) => item.OnDespawned();
    }
}
