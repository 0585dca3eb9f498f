using Wayfare.Game.Warriors;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

public partial class WayBase
{
    /// <summary>
    /// Pool of way objects made from the way template: 5 made on first use, one more whenever it is empty,
    /// resting ways inactive under the "Ways" node.
    /// </summary>
    public sealed class Pool
    {
        public const string GROUP_NAME = "Ways";
        public const int INITIAL_SIZE = 5;

        private readonly ComponentPool<WayBase> store;

        public Pool(World world, ITemplate template, int initialSize = INITIAL_SIZE) =>
            store = new ComponentPool<WayBase>(world, template, GROUP_NAME, initialSize);

        public int NumActive => store.NumActive;

        public int NumInactive => store.NumInactive;

        /// <summary>Ways this pool has ever made.</summary>
        public int NumCreated => store.NumCreated;

        /// <summary>Activates a resting way (or makes one) and gives it the owner's colour.</summary>
        public WayBase Spawn(Color ownerColor)
        {
            var way = store.Take();
            way.OnSpawned(ownerColor, this);
            return way;
        }

        /// <summary>Resets the way and puts it back to rest; a way this pool did not issue is left alone.</summary>
        public void Despawn(WayBase way)
        {
            if (!store.IsActive(way))
            {
                return;
            }

            way.OnDespawned();
            store.Return(way);
        }
    }
}
