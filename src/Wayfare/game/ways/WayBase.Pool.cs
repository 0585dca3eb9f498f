using Wayfare.Platform.Pools;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

public partial class WayBase
{
    /// <summary>
    /// Pool of way objects made from the way template: 5 made on first use, one more whenever it is empty,
    /// resting ways inactive under the "Ways" node. Spawning takes the owner's colour.
    /// </summary>
    public sealed class Pool : MemoryPool<Color, WayBase>
    {
        public const string GROUP_NAME = "Ways";
        public const int INITIAL_SIZE = 5;

        public Pool(World world, ITemplate template, int initialSize = INITIAL_SIZE)
            : base(world, template, initialSize, GROUP_NAME)
        {
        }

        protected override void Reinitialize(Color ownerColor, WayBase item) => item.OnSpawned(ownerColor, this);

        protected override void OnDespawned(WayBase item) => item.OnDespawned();
    }
}
