using System.Numerics;
using R3;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>A defensive building: owned and captured like a house, never grows or sends warriors, shoots enemies in range.</summary>
public class Tower : Component
{
    private readonly ReactiveProperty<PlayerController> owner = new(null!);
    private readonly ReactiveProperty<int> houseLevel = new(0);
    private readonly ReactiveProperty<string> houseLevelText = new("0");
    private bool destroyed;

    public event Action<Tower, WayBase>? TowerUnderAttack;

    public PlayerController InitialOwner { get; set; } = null!;

    public int MaxLevel { get; set; } = 50;

    public int StartLevel { get; set; }

    public Node? WayPositionNode { get; set; }

    public Node? SpawnPositionNode { get; set; }

    public Collider? SelectCollider { get; set; }

    public Collider? HitCollider { get; set; }

    public ReadOnlyReactiveProperty<PlayerController> Owner => owner;

    public ReadOnlyReactiveProperty<int> HouseLevel => houseLevel;

    public ReadOnlyReactiveProperty<string> HouseLevelText => houseLevelText;

    public bool IsExist => !destroyed;

    public Vector3 WayPosition => (WayPositionNode ?? Node).Position;

    public Vector3 SpawnPosition => (SpawnPositionNode ?? Node).Position;

    protected internal override void Awake()
    {
        owner.Value = InitialOwner;
        houseLevel.Value = StartLevel;
        InitialOwner.Towers.Add(this);
    }

    public void OnTowerUnderAttack(WayBase attackWay) => TowerUnderAttack?.Invoke(this, attackWay);

    public void AddWay(WayBase way) => _ = way;

    /// <summary>Ways to a tower are recorded by their start house only, so there is nothing to remove.</summary>
    public void RemoveWay(WayBase way) => _ = way;

    public bool HasWayWith(House endHouse) => false;

    public WayBase? GetWayWith(House endHouse) => null;

    public void DestroyAllWays()
    {
    }

    public bool CompareSelectableCollider(Collider c) => ReferenceEquals(c, SelectCollider);

    public bool CompareHitCollider(Collider c) => ReferenceEquals(c, HitCollider);

    public void Select()
    {
    }

    public void Deselect()
    {
    }

    protected internal override void OnDestroy()
    {
        destroyed = true;
        owner.Dispose();
        houseLevel.Dispose();
        houseLevelText.Dispose();
    }
}
