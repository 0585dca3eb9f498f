using System.Numerics;
using R3;
using Wayfare.Core.Flags;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Levels;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// A defensive building: owned and captured like a house, but never grows and never sends warriors. It shoots
/// bullets at enemy warriors in its detection sphere, nearest first, and when so configured at enemy houses.
/// </summary>
public partial class Tower : Component
{
    private readonly ReactiveProperty<PlayerController> owner = new(null!);
    private readonly ExtendedReactiveProperty<int> houseLevel = new(0);
    private readonly ReactiveProperty<string> houseLevelText = new("0");
    private readonly ReactiveProperty<int> availableWays = new(0);
    private readonly ObservableList<WayBase> addedWays = new();
    private readonly CompositeDisposable disposables = new();
    private GameController? gameController;
    private IDisposable? levelBinding;
    private bool destroyed;
    private float curAttackDelay;
    private float curAttackRadius;

    public event Action<Tower, WayBase>? TowerUnderAttack;

    public PlayerController InitialOwner { get; set; } = null!;

    public HouseArt? HouseArt { get; set; }

    /// <summary>Played when the owner changes; its node starts inactive and is shown when the level starts.</summary>
    public ParticleEffect? ChangeParticles { get; set; }

    /// <summary>Played when the level's tens digit drops.</summary>
    public ParticleEffect? DebrisParticles { get; set; }

    public Node? WayPositionNode { get; set; }

    public Node? UiPositionNode { get; set; }

    public Node? BulletPositionNode { get; set; }

    /// <summary>Builds one bullet: a node with a <see cref="BulletFly"/>, a trail and a first child with a mesh renderer.</summary>
    public ITemplate? Bullet { get; set; }

    public Collider? SelectCollider { get; set; }

    public Collider? HitCollider { get; set; }

    public Node? SpawnPositionNode { get; set; }

    public TowerDetectTrigger? TowerDetectTrigger { get; set; }

    public int MaxLevel { get; set; } = 50;

    public int StartLevel { get; set; }

    /// <summary>Seconds between shots; also the per-level factor of the rate formula.</summary>
    public float DefaultAttackDelay { get; set; } = LevelTowerData.DefaultAttackDelayField.Fallback;

    /// <summary>Scale of the detection sphere at the lowest stage.</summary>
    public float DefaultAttackRadius { get; set; } = LevelTowerData.DefaultAttackRadiusField.Fallback;

    public float CoefficientSpeedByLevelUp { get; set; } = LevelTowerData.CoefficientSpeedByLevelUpField.Fallback;

    public float CoefficientRadiusByLevelUp { get; set; } = LevelTowerData.CoefficientRadiusByLevelUpField.Fallback;

    /// <summary>Units per second.</summary>
    public float BulletSpeed { get; set; } = LevelTowerData.BulletSpeedField.Fallback;

    /// <summary>Warriors closer to the tower than this are not shot.</summary>
    public float MinRadius { get; set; } = LevelTowerData.MinRadiusField.Fallback;

    public bool IsAttackSpeedCanIncreased { get; set; }

    public bool IsAttackRadiusCanIncreased { get; set; }

    public bool CanAttackAnotherHouse { get; set; }

    /// <summary>Offset of the label anchor per art stage.</summary>
    public Vector3 UiPositionStep { get; set; }

    public ReadOnlyReactiveProperty<PlayerController> Owner => owner;

    public ReadOnlyReactiveProperty<int> HouseLevel => houseLevel;

    /// <summary>The level before its latest change.</summary>
    public int PreviousLevel => houseLevel.PreviousValue;

    public ReadOnlyReactiveProperty<string> HouseLevelText => houseLevelText;

    /// <summary>The art stage + 1 (1, 2 or 3), derived from the level as for houses.</summary>
    public ReadOnlyReactiveProperty<int> AvailableWays => availableWays;

    public bool IsExist => !destroyed;

    public Vector3 WayPosition => (WayPositionNode ?? Node).Position;

    public Vector3 SpawnPosition => (SpawnPositionNode ?? Node).Position;

    /// <summary>Current pause between shots, in seconds.</summary>
    public float CurAttackDelay => curAttackDelay;

    /// <summary>Current scale of the detection sphere.</summary>
    public float CurAttackRadius => curAttackRadius;

    /// <summary>Bullets fired since the tower was made; the program plays a shot for each new one.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The label point in 1080 x 1920 reference units.</summary>
    public Vector2 UiPosition => BuildingStages.LabelPoint(UiPositionNode ?? Node, UiPositionStep, HouseArt);

    /// <summary>The outline of the building's model on the screen, in reference units: what its label keeps clear of.</summary>
    public ReferenceRect ScreenOutline =>
        BuildingOutline.OnScreen(Node, BuildingOutline.TOWER_HALF_WIDTH, BuildingOutline.TowerStage(HouseArt?.CurrentLevelIndex ?? 0));

    public void Construct(GameController gameController) => this.gameController = gameController;

    protected internal override void Awake()
    {
        curAttackRadius = DefaultAttackRadius;
        TowerDetectTrigger?.ChangeColliderRadius(curAttackRadius);
        curAttackDelay = DefaultAttackDelay;
        if (SelectCollider != null)
        {
            SelectCollider.Node.Tag = Constants.TOWER;
        }

        CreateBulletPool();
        ChangeParticles?.Color = InitialOwner.AnotherColor;
        DebrisParticles?.Color = InitialOwner.AnotherColor;
        ApplyArtMaterial(InitialOwner);

        owner.Value = InitialOwner;
        SetLevel(StartLevel);
        var frames = World.Loop!.Frames;
        houseLevel.ObservePerFrame(frames).Subscribe(this, static (level, self) => self.SetAvailableWays(level)).AddTo(disposables);
        this.ObservePerFrame(static t => (t.houseLevel.CurrentValue, t.houseLevel.PreviousValue), frames)
            .Subscribe(this, static (pair, self) => self.OnLevelPairChanged(pair.CurrentValue, pair.PreviousValue))
            .AddTo(disposables);
        if (gameController != null)
        {
            gameController.Level.ObservePerFrame(frames)
                .Subscribe(this, static (level, self) => self.OnLevelChanged(level))
                .AddTo(disposables);
        }

        InitialOwner.Towers.Add(this);
    }

    private void SetLevel(int level)
    {
        houseLevel.Value = level;
        houseLevelText.Value = LevelTexts.For(level, MaxLevel);
    }

    private void SetAvailableWays(int level)
    {
        var stage = BuildingStages.ForLevel(level);
        if (stage != availableWays.CurrentValue)
        {
            availableWays.Value = stage;
            if (HouseArt != null)
            {
                HouseArt.UpdateHouseLevelArt(stage - 1);
                HouseArt.Animate();
            }

            if (IsAttackRadiusCanIncreased)
            {
                curAttackRadius = DefaultAttackRadius + CoefficientRadiusByLevelUp * (stage - 1);
                TowerDetectTrigger?.ChangeColliderRadius(curAttackRadius);
            }
        }

        if (IsAttackSpeedCanIncreased)
        {
            curAttackDelay = CoefficientSpeedByLevelUp * 60f / (DefaultAttackDelay * houseLevel.CurrentValue + 60f);
        }
    }

    private void OnLevelPairChanged(int level, int previous)
    {
        if (level / 10 < previous / 10)
        {
            DebrisParticles?.Play();
        }
    }

    public void OnTowerUnderAttack(WayBase attackWay) => TowerUnderAttack?.Invoke(this, attackWay);

    public bool CompareSelectableCollider(Collider c) => ReferenceEquals(c, SelectCollider);

    public bool CompareHitCollider(Collider c) => ReferenceEquals(c, HitCollider);

    public void Select() => HouseArt?.Select();

    public void Deselect() => HouseArt?.Deselect();
}
