using R3;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Player;

/// <summary>
/// The identity of one owner of buildings: its kind, colour and materials, the buildings it owns and the sum
/// of their levels. Buildings keep the collections themselves; the controller only watches them.
/// </summary>
public abstract class PlayerController : Component
{
    private readonly Dictionary<House, IDisposable> subscribedHouses = new();
    private readonly Dictionary<Tower, IDisposable> subscribedTowers = new();
    private readonly Stack<BuildingLevelWatch> spareWatches = new();
    private readonly ReactiveProperty<int> sumHouseLevel = new(0);
    private readonly CompositeDisposable disposables = new();
    private GameController? gameController;
    private WayBase.Pool? waysFactory;
    private VibrationManager? vibrationManager;
    private bool destroyed;

    /// <summary>The owner's kind; houses, towers and the level controller branch on it.</summary>
    public abstract PlayerType PlayerType { get; }

    /// <summary>The owner's colour: lines of its ways, trails of its bullets, bursts of its warriors, its share bar.</summary>
    public Color AnotherColor { get; set; } = Color.White;

    /// <summary>Painted on the owner's houses that send plain warriors.</summary>
    public Material HouseMaterial { get; set; } = new("House", Color.White);

    /// <summary>Painted on the owner's houses that send attack warriors.</summary>
    public Material HouseAttackMaterial { get; set; } = new("HouseAttack", Color.White);

    public Material TowerMaterial { get; set; } = new("Tower", Color.White);

    public Material DefaultWarriorMaterial { get; set; } = new("Warrior", Color.White);

    public Material AttackWarriorMaterial { get; set; } = new("AttackWarrior", Color.White);

    public ObservableList<House> Houses { get; } = new();

    public ObservableList<Tower> Towers { get; } = new();

    /// <summary>Sum of the levels of the owned houses and towers; stays 0 for the neutral owner.</summary>
    public ReadOnlyReactiveProperty<int> SumHouseLevel => sumHouseLevel;

    /// <summary>True once the controller's node has been destroyed (delayed reactions check it).</summary>
    public bool IsDestroyedController => destroyed;

    protected GameController? GameController => gameController;

    /// <summary>The pool of fresh ways, in which a player's new way is made.</summary>
    protected WayBase.Pool? WaysFactory => waysFactory;

    protected VibrationManager? VibrationManager => vibrationManager;

    public void Construct(GameController gameController, WayBase.Pool waysFactory, VibrationManager vibrationManager)
    {
        this.gameController = gameController;
        this.waysFactory = waysFactory;
        this.vibrationManager = vibrationManager;
    }

    protected internal override void Awake()
    {
        if (PlayerType == PlayerType.Neutral)
        {
            return;
        }

        Houses.ObserveAdd().Subscribe(this, static (h, self) => self.OnHouseAdd(h)).AddTo(disposables);
        Houses.ObserveRemove().Subscribe(this, static (h, self) => self.OnHouseRemove(h)).AddTo(disposables);
        Towers.ObserveAdd().Subscribe(this, static (t, self) => self.OnTowerAdd(t)).AddTo(disposables);
        Towers.ObserveRemove().Subscribe(this, static (t, self) => self.OnTowerRemove(t)).AddTo(disposables);
    }

    /// <summary>Sizes the owner's lists and watches for a level of this many houses and towers.</summary>
    public void Reserve(int houses, int towers)
    {
        Houses.EnsureCapacity(houses);
        Towers.EnsureCapacity(towers);
        subscribedHouses.EnsureCapacity(houses);
        subscribedTowers.EnsureCapacity(towers);
        if (PlayerType != PlayerType.Neutral)
        {
            BuildingLevelWatch.Reserve(this, spareWatches, houses + towers);
        }
    }

    protected virtual void OnHouseAdd(House house) => subscribedHouses[house] = WatchLevel(house.HouseLevel);

    protected virtual void OnHouseRemove(House house) => Unwatch(subscribedHouses, house);

    protected virtual void OnTowerAdd(Tower tower) => subscribedTowers[tower] = WatchLevel(tower.HouseLevel);

    protected virtual void OnTowerRemove(Tower tower) => Unwatch(subscribedTowers, tower);

    private IDisposable WatchLevel(ReadOnlyReactiveProperty<int> level) => BuildingLevelWatch.Start(this, spareWatches, level, Loop.Frames);

    private static void Unwatch<T>(Dictionary<T, IDisposable> watches, T building)
        where T : notnull
    {
        if (watches.Remove(building, out var watch))
        {
            watch.Dispose();
        }
    }

    internal void RecalculateSum()
    {
        var sum = 0;
        foreach (var house in Houses)
        {
            sum += house.HouseLevel.CurrentValue;
        }

        foreach (var tower in Towers)
        {
            sum += tower.HouseLevel.CurrentValue;
        }

        sumHouseLevel.Value = sum;
    }

    /// <summary>A fresh way in the owner's colour from the way pool.</summary>
    protected WayBase SpawnWay() =>
        (WaysFactory ?? throw new InvalidOperationException($"{Node.Name} has no way pool")).Spawn(AnotherColor);

    /// <summary>Makes <paramref name="creatingWay"/> join two houses, or returns it to its pool when it or a house is gone.</summary>
    protected void CreateWay(WayBase creatingWay, House startWayHouse, House endWayHouse)
    {
        if (CanJoin(creatingWay, startWayHouse, endWayHouse))
        {
            creatingWay.CreateWay(startWayHouse, endWayHouse);
        }
    }

    /// <summary>Makes <paramref name="creatingWay"/> join a house to a tower, or returns it to its pool when something is gone.</summary>
    protected void CreateWay(WayBase creatingWay, House startWayHouse, Tower endWayTower)
    {
        if (CanJoin(creatingWay, startWayHouse, endWayTower))
        {
            creatingWay.CreateWay(startWayHouse, endWayTower);
        }
    }

    private static bool CanJoin(WayBase creatingWay, House startWayHouse, Building end)
    {
        if (creatingWay.IsExist && startWayHouse.IsExist && end.IsExist)
        {
            return true;
        }

        creatingWay.DestroyWay();
        return false;
    }

    protected internal override void OnDestroy()
    {
        destroyed = true;
        foreach (var watch in subscribedHouses.Values)
        {
            watch.Dispose();
        }

        foreach (var watch in subscribedTowers.Values)
        {
            watch.Dispose();
        }

        subscribedHouses.Clear();
        subscribedTowers.Clear();
        disposables.Dispose();
    }
}
