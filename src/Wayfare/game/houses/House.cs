using System.Numerics;
using R3;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Warriors;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// The main building of a level: owned by one player at a time, grows while idle, sends warriors along its
/// ways, is raised by friendly arrivals and worn down (and captured) by enemy ones.
/// </summary>
public partial class House : Component
{
    private static readonly Quaternion HouseTurn = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
    private static readonly Quaternion ArtTurn = Quaternion.CreateFromYawPitchRoll(-15f * MathF.PI / 180f, 0f, 0f);

    private readonly List<WarriorBase> spawnedWarriors = new();
    private readonly ReactiveProperty<PlayerController> owner = new(null!);
    private readonly ExtendedReactiveProperty<int> houseLevel = new(0);
    private readonly ReactiveProperty<string> houseLevelText = new("0");
    private readonly ReactiveProperty<int> availableWays = new(0);
    private readonly ReactiveProperty<int> freeWaysCount = new(0);
    private readonly ObservableList<WayBase> addedWays = new();
    private readonly CompositeDisposable disposables = new();
    private readonly Action<WarriorBase> onWarriorDespawned;
    private GameController? gameController;
    private WarriorBase.Pool? warriorsPool;
    private WarriorBase.PoolToTower? warriorsPoolToTower;
    private GameRandom random = new(0);
    private IDisposable? levelBinding;
    private bool destroyed;
    private bool gameStarted;

    public House() => onWarriorDespawned = OnWarriorDespawned;

    /// <summary>Raised when an attack way to this house is drawn (the computer opponents answer it).</summary>
    public event Action<House, WayBase>? HouseUnderAttack;

    public PlayerController InitialOwner { get; set; } = null!;

    public HouseArt? HouseArt { get; set; }

    /// <summary>Played when the owner changes; its node starts inactive and is shown when the level starts.</summary>
    public ParticleEffect? ChangeParticles { get; set; }

    /// <summary>Played when the level's tens digit drops.</summary>
    public ParticleEffect? DebrisParticles { get; set; }

    /// <summary>Anchor where ways start and end.</summary>
    public Node? WayPositionNode { get; set; }

    /// <summary>Anchor where warriors appear and which arriving warriors walk to.</summary>
    public Node? SpawnPositionNode { get; set; }

    /// <summary>Anchor of the label.</summary>
    public Node? UiPositionNode { get; set; }

    public Collider? SelectCollider { get; set; }

    public Collider? HitCollider { get; set; }

    public int MaxLevel { get; set; } = 50;

    public int StartLevel { get; set; }

    /// <summary>Base time of one growth step, in seconds.</summary>
    public float DefaultGrowLevelTime { get; set; } = LevelHouseData.DefaultGrowLevelTimeField.Fallback;

    /// <summary>How much each level shortens the spawn interval.</summary>
    public float SpawnWarriorSpeed { get; set; } = LevelHouseData.SpawnWarriorSpeedField.Fallback;

    /// <summary>How much each way beyond the first lengthens the spawn interval.</summary>
    public float CoefficientByWayCount { get; set; } = LevelHouseData.CoefficientByWayCountField.Fallback;

    public WarriorType SpawnedWarrior { get; set; } = LevelHouseData.SpawnedWarriorField.Fallback;

    /// <summary>The house takes the meshes of its new owner's first house whenever its owner changes.</summary>
    public bool IsZombieVersion { get; set; }

    /// <summary>Offset of the label anchor per art stage.</summary>
    public Vector3 UiPositionStep { get; set; }

    public ReadOnlyReactiveProperty<PlayerController> Owner => owner;

    public ReadOnlyReactiveProperty<int> HouseLevel => houseLevel;

    /// <summary>Level before its latest change.</summary>
    public int PreviousLevel => houseLevel.PreviousValue;

    /// <summary>The level as text, "Max" at the maximum.</summary>
    public ReadOnlyReactiveProperty<string> HouseLevelText => houseLevelText;

    public ReadOnlyReactiveProperty<int> AvailableWays => availableWays;

    /// <summary>Allowed ways not in use; negative when the level dropped below a threshold with more ways added.</summary>
    public ReadOnlyReactiveProperty<int> FreeWaysCount => freeWaysCount;

    public ReadOnlyReactiveProperty<int> AddedWaysCount => addedWays.CountProperty;

    public IReadOnlyList<WayBase> AddedWays => addedWays;

    /// <summary>Warriors this house sent that have not yet gone back to their pool.</summary>
    public IReadOnlyList<WarriorBase> SpawnedWarriors => spawnedWarriors;

    public bool IsSpecial => SpawnedWarrior != WarriorType.Default;

    public bool IsAttackHouse => SpawnedWarrior == WarriorType.Attack;

    public bool IsDefenseHouse => SpawnedWarrior == WarriorType.Defense;

    public bool IsExist => !destroyed;

    public bool GameStarted => gameStarted;

    public Vector3 SpawnPosition => (SpawnPositionNode ?? Node).Position;

    public Vector3 WayPosition => (WayPositionNode ?? Node).Position;

    /// <summary>The label anchor, raised by the art's stage, projected to the screen in 1080 x 1920 reference units.</summary>
    public Vector2 UiPosition => BuildingStages.LabelPoint(UiPositionNode ?? Node, UiPositionStep, HouseArt);

    /// <summary>The outline of the building's model on the screen, in reference units: what its label keeps clear of.</summary>
    public ReferenceRect ScreenOutline =>
        BuildingOutline.OnScreen(Node, BuildingOutline.HOUSE_HALF_WIDTH, BuildingOutline.HouseStage(HouseArt?.CurrentLevelIndex ?? 0));

    public void Construct(GameController gameController, WarriorBase.Pool warriorsPool, WarriorBase.PoolToTower warriorsPoolToTower, GameRandom? random = null)
    {
        this.gameController = gameController;
        this.warriorsPool = warriorsPool;
        this.warriorsPoolToTower = warriorsPoolToTower;
        if (random != null)
        {
            this.random = random;
        }
    }

    protected internal override void Awake()
    {
        var frames = World.Loop!.Frames;
        ChangeParticles?.Color = InitialOwner.AnotherColor;
        DebrisParticles?.Color = InitialOwner.AnotherColor;

        ApplyHouseMaterial(InitialOwner);
        owner.Value = InitialOwner;
        addedWays.CountProperty.Skip(1).Subscribe(this, static (count, self) => self.OnWayCountChanged(count)).AddTo(disposables);
        houseLevel.Value = StartLevel;
        houseLevel.Subscribe(this, static (level, self) => self.houseLevelText.Value = LevelTexts.For(level, self.MaxLevel)).AddTo(disposables);
        houseLevel.ObservePerFrame(frames).Subscribe(this, static (level, self) => self.OnHouseLevelChanged(level)).AddTo(disposables);
        this.ObservePerFrame(static h => (h.houseLevel.CurrentValue, h.houseLevel.PreviousValue), frames)
            .Subscribe(this, static (pair, self) => self.OnLevelPairChanged(pair.CurrentValue, pair.PreviousValue))
            .AddTo(disposables);
        if (gameController != null)
        {
            gameController.Level.ObservePerFrame(frames)
                .Subscribe(this, static (level, self) => self.OnLevelChanged(level))
                .AddTo(disposables);
        }

        InitialOwner.Houses.Add(this);
        Node.LocalRotation = HouseTurn;
        if (Node.Children.Count > 0)
        {
            Node.Children[0].LocalRotation = ArtTurn;
        }
    }

    /// <summary>Stores a new level, remembering the one before (level changes come from growth and arrivals).</summary>
    internal void SetLevel(int level) => houseLevel.Value = level;

    private void OnHouseLevelChanged(int level)
    {
        SetAvailableWays(level);
        UpdateGrowTime();
        UpdateSpawnWarriorTime();
    }

    private void SetAvailableWays(int level)
    {
        var ways = BuildingStages.ForLevel(level);
        if (ways == availableWays.CurrentValue)
        {
            return;
        }

        availableWays.Value = ways;
        CalculateFreeWays();
        if (HouseArt != null)
        {
            HouseArt.UpdateHouseLevelArt(ways - 1);
            HouseArt.Animate();
        }
    }

    private void CalculateFreeWays() => freeWaysCount.Value = availableWays.CurrentValue - addedWays.Count;

    private void OnLevelPairChanged(int level, int previous)
    {
        if (level / 10 < previous / 10)
        {
            DebrisParticles?.Play();
        }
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

    public override string ToString() => Name;
}
