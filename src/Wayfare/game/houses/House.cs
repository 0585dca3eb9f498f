using System.Numerics;
using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// The main building of a level: owned by one player at a time, grows while idle, sends warriors along its
/// ways, is raised by friendly arrivals and worn down (and captured) by enemy ones.
/// </summary>
public partial class House : Building
{
    private static readonly Quaternion HouseTurn = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
    private static readonly Quaternion ArtTurn = Quaternion.CreateFromYawPitchRoll(-15f * MathF.PI / 180f, 0f, 0f);

    // Warriors of one house out at once before its list grows (about its level; bounded for odd level files).
    private const int WARRIORS_ROOM = 64;

    private readonly List<WarriorBase> spawnedWarriors = new();
    private readonly ReactiveProperty<int> freeWaysCount = new(0);
    private readonly CompositeDisposable disposables = new();
    private readonly Action<WarriorBase> onWarriorDespawned;
    private WarriorBase.Pool? warriorsPool;
    private WarriorBase.PoolToTower? warriorsPoolToTower;
    private GameRandom random = new(0);

    public House() => onWarriorDespawned = OnWarriorDespawned;

    /// <summary>Raised when an attack way to this house is drawn (the computer opponents answer it).</summary>
    public event Action<House, WayBase>? HouseUnderAttack;

    /// <summary>Base time of one growth step, in seconds.</summary>
    public float DefaultGrowLevelTime { get; set; } = LevelHouseData.DefaultGrowLevelTimeField.Fallback;

    /// <summary>How much each level shortens the spawn interval.</summary>
    public float SpawnWarriorSpeed { get; set; } = LevelHouseData.SpawnWarriorSpeedField.Fallback;

    /// <summary>How much each way beyond the first lengthens the spawn interval.</summary>
    public float CoefficientByWayCount { get; set; } = LevelHouseData.CoefficientByWayCountField.Fallback;

    public WarriorType SpawnedWarrior { get; set; } = LevelHouseData.SpawnedWarriorField.Fallback;

    /// <summary>The house takes the meshes of its new owner's first house whenever its owner changes.</summary>
    public bool IsZombieVersion { get; set; }

    /// <summary>Allowed ways not in use; negative when the level dropped below a threshold with more ways added.</summary>
    public ReadOnlyReactiveProperty<int> FreeWaysCount => freeWaysCount;

    public ReadOnlyReactiveProperty<int> AddedWaysCount => Ways.CountProperty;

    public IReadOnlyList<WayBase> AddedWays => Ways;

    /// <summary>Warriors this house sent that have not yet gone back to their pool.</summary>
    public IReadOnlyList<WarriorBase> SpawnedWarriors => spawnedWarriors;

    public bool IsSpecial => SpawnedWarrior != WarriorType.Default;

    public bool IsAttackHouse => SpawnedWarrior == WarriorType.Attack;

    public bool IsDefenseHouse => SpawnedWarrior == WarriorType.Defense;

    protected override float OutlineHalfWidth => BuildingOutline.HOUSE_HALF_WIDTH;

    protected override (float Eaves, float Top) OutlineStage(int stageIndex) => BuildingOutline.HouseStage(stageIndex);

    public void Construct(GameController gameController, WarriorBase.Pool warriorsPool, WarriorBase.PoolToTower warriorsPoolToTower, GameRandom? random = null)
    {
        GameController = gameController;
        this.warriorsPool = warriorsPool;
        this.warriorsPoolToTower = warriorsPoolToTower;
        if (random != null)
        {
            this.random = random;
        }
    }

    protected internal override void Awake()
    {
        Ways.CountProperty.Skip(1).Subscribe(this, static (count, self) => self.OnWayCountChanged(count)).AddTo(disposables);

        // Room for a busy house from the start, so that its warriors and ways never grow the lists in play.
        spawnedWarriors.EnsureCapacity(Math.Clamp(MaxLevel, 0, WARRIORS_ROOM));
        ReserveWays();
        base.Awake();
        Node.LocalRotation = HouseTurn;
        if (Node.Children.Count > 0)
        {
            Node.Children[0].LocalRotation = ArtTurn;
        }
    }

    protected override void JoinOwner(PlayerController newOwner) => newOwner.Houses.Add(this);

    protected override void LeaveOwner(PlayerController oldOwner) => oldOwner.Houses.Remove(this);

    protected override void OnLevelApplied(int level)
    {
        UpdateGrowTime();
        UpdateSpawnWarriorTime();
    }

    protected override void OnStageChanged(int stage) => CalculateFreeWays();

    private void CalculateFreeWays() => freeWaysCount.Value = AvailableWays.CurrentValue - Ways.Count;

    public string[] GetHouseArtMeshes() => HouseArt?.MeshesByLevelHouse ?? [];

    public override string ToString() => Name;
}
