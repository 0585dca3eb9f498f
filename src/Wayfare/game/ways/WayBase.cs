using System.Numerics;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Ways;

/// <summary>
/// A way from <see cref="House1"/> to <see cref="House2"/> or to a <see cref="Tower"/>, with one spawn timer per
/// direction. Between houses of different owners both directions may run and the lines meet in the middle.
/// </summary>
public class WayBase : Component
{
    private Pool? pool;

    public Collider? WayCollider { get; set; }

    public PathLine LineHouse1ToHouse2 { get; set; } = null!;

    public PathLine LineHouse2ToHouse1 { get; set; } = null!;

    public House? House1 { get; private set; }

    public House? House2 { get; private set; }

    public Tower? Tower { get; private set; }

    /// <summary>The way is in use (issued by its pool).</summary>
    public bool IsExist => pool != null;

    /// <summary>Both ends are houses whose current owners differ.</summary>
    public bool IsAttackWay =>
        House1 != null && House2 != null && House1.Owner.CurrentValue != House2.Owner.CurrentValue;

    public virtual void CreateWay(House startHouse, House endWayHouse)
    {
    }

    public virtual void CreateWay(House startHouse, Tower endWayTower)
    {
    }

    public virtual void DestroyWayFrom(House destroyer)
    {
    }

    public bool CheckWayPlayers(PlayerController owner) => false;

    public void DestroyWayByPlayer(PlayerController owner)
    {
    }

    public void DestroyWay()
    {
    }

    public void StopSpawn()
    {
    }

    public void UpdatePath(Vector3 start, Vector3 end, bool hasObstacle) => LineHouse1ToHouse2.UpdatePath(start, end, hasObstacle);

    public virtual void OnSpawned(Color ownerColor, Pool pool) => this.pool = pool;

    public virtual void OnDespawned() => pool = null;

    /// <summary>Pool of way objects made from the way template, kept under the "Ways" node.</summary>
    public sealed class Pool
    {
        public const string GROUP_NAME = "Ways";
        public const int INITIAL_SIZE = 5;

        public Pool(World world, ITemplate template)
        {
            _ = world;
            _ = template;
        }

        public WayBase Spawn(Color ownerColor) => throw new NotImplementedException();

        public void Despawn(WayBase way) => _ = way;
    }
}
