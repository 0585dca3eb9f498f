using System.Numerics;
using R3;
using Wayfare.Enums;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// The main building of a level: owned by one player at a time, grows while idle, sends warriors along its
/// ways, is raised by friendly arrivals and worn down (and captured) by enemy ones.
/// </summary>
public class House : Component
{
    private readonly ReactiveProperty<PlayerController> owner = new(null!);
    private readonly ReactiveProperty<int> houseLevel = new(0);
    private readonly ReactiveProperty<string> houseLevelText = new("0");
    private readonly ReactiveProperty<int> availableWays = new(0);
    private readonly ReactiveProperty<int> freeWaysCount = new(0);
    private readonly ObservableList<WayBase> addedWays = new();
    private bool destroyed;

    public event Action<House, WayBase>? HouseUnderAttack;

    public PlayerController InitialOwner { get; set; } = null!;

    public HouseArt? HouseArt { get; set; }

    public Node? WayPositionNode { get; set; }

    public Node? SpawnPositionNode { get; set; }

    public Node? UiPositionNode { get; set; }

    public Collider? SelectCollider { get; set; }

    public Collider? HitCollider { get; set; }

    public int MaxLevel { get; set; } = 50;

    public int StartLevel { get; set; }

    public float DefaultGrowLevelTime { get; set; } = 2f;

    public float SpawnWarriorSpeed { get; set; } = 0.5f;

    public float CoefficientByWayCount { get; set; } = 0.2f;

    public WarriorType SpawnedWarrior { get; set; } = WarriorType.Default;

    public bool IsZombieVersion { get; set; }

    public Vector3 UiPositionStep { get; set; }

    public ReadOnlyReactiveProperty<PlayerController> Owner => owner;

    public ReadOnlyReactiveProperty<int> HouseLevel => houseLevel;

    public ReadOnlyReactiveProperty<string> HouseLevelText => houseLevelText;

    public ReadOnlyReactiveProperty<int> AvailableWays => availableWays;

    public ReadOnlyReactiveProperty<int> FreeWaysCount => freeWaysCount;

    public ReadOnlyReactiveProperty<int> AddedWaysCount => addedWays.CountProperty;

    /// <summary>Seconds between two warriors on each of the house's ways.</summary>
    public float SpawnWarriorTime { get; private set; } = 1f;

    public bool IsSpecial => SpawnedWarrior != WarriorType.Default;

    public bool IsAttackHouse => SpawnedWarrior == WarriorType.Attack;

    public bool IsDefenseHouse => SpawnedWarrior == WarriorType.Defense;

    public bool IsExist => !destroyed;

    public Vector3 SpawnPosition => (SpawnPositionNode ?? Node).Position;

    public Vector3 WayPosition => (WayPositionNode ?? Node).Position;

    /// <summary>The label point in 1080 x 1920 reference units.</summary>
    public Vector2 UiPosition => Vector2.Zero;

    public IReadOnlyList<WayBase> AddedWays => addedWays;

    public void AddWay(WayBase way) => addedWays.Add(way);

    public void RemoveWay(WayBase way) => addedWays.Remove(way);

    public bool HasWayWith(House endHouse) => GetWayWith(endHouse) != null;

    public bool HasWayWith(Tower endTower)
    {
        foreach (var way in addedWays)
        {
            if (way.House1 == this && way.Tower == endTower)
            {
                return true;
            }
        }

        return false;
    }

    public WayBase? GetWayWith(House endHouse)
    {
        foreach (var way in addedWays)
        {
            if ((way.House1 == this && way.House2 == endHouse) || (way.House2 == this && way.House1 == endHouse))
            {
                return way;
            }
        }

        return null;
    }

    public WayBase? GetDefenseWay()
    {
        foreach (var way in addedWays)
        {
            if (!way.IsAttackWay)
            {
                return way;
            }
        }

        return null;
    }

    public void SpawnWarrior(WayBase way) => _ = way;

    public void OnHouseUnderAttack(WayBase attackWay) => HouseUnderAttack?.Invoke(this, attackWay);

    public void DestroyAllWays()
    {
    }

    public void DespawnAllWarriors()
    {
    }

    public void CleanPoolObjects()
    {
        DestroyAllWays();
        DespawnAllWarriors();
    }

    public bool CompareSelectableCollider(Collider c) => ReferenceEquals(c, SelectCollider);

    public bool CompareHitCollider(Collider c) => ReferenceEquals(c, HitCollider);

    public string[] GetHouseArtMeshes() => HouseArt?.MeshesByLevelHouse ?? [];

    public void Select()
    {
    }

    public void Deselect()
    {
    }

    protected internal override void Awake()
    {
        owner.Value = InitialOwner;
        houseLevel.Value = StartLevel;
        InitialOwner.Houses.Add(this);
    }

    protected internal override void OnDestroy() => destroyed = true;
}
