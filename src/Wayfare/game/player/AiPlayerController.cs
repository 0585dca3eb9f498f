using R3;
using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Levels;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Random;
using Wayfare.Platform.Reactive;

namespace Wayfare.Game.Player;

/// <summary>
/// A computer opponent: runs its preset behaviours one after another and then one <see cref="DefaultBehavior"/>
/// for the rest of the level, answers attacks on its buildings after a random delay, and offers the behaviours
/// the path checks and way creation they act through.
/// </summary>
public partial class AiPlayerController : PlayerController
{
    /// <summary>Seed of the fallback random source when the container offers none (tests that build scenes by hand).</summary>
    public const int FALLBACK_SEED = 1;

    private readonly Queue<Behavior> behaviorQueue = new();
    private readonly List<ILevelInfo> drivenLevels = new();
    private IDisposable? levelWatch;
    private Behavior? currentBehavior;
    private LevelView? level;

    public override PlayerType PlayerType => PlayerType.AI;

    /// <summary>Seconds between two action ticks of the default behaviour.</summary>
    public float ActionDelay { get; set; } = 1f;

    /// <summary>Shortest wait, in seconds of game time, before answering an attack.</summary>
    public float ReactionDelayMin { get; set; } = 1f;

    /// <summary>Longest wait, in seconds of game time, before answering an attack.</summary>
    public float ReactionDelayMax { get; set; } = 2f;

    /// <summary>The default behaviour's preference.</summary>
    public AiBehavior BehaviorType { get; set; } = AiBehavior.Attack;

    /// <summary>Behaviours on this node that run first, in order, before the default behaviour.</summary>
    public List<Behavior> PresetBehaviorsSequence { get; } = new();

    /// <summary>The running behaviour; null before the first frame.</summary>
    public Behavior? CurrentBehavior => currentBehavior;

    /// <summary>The random source of the opponent and its behaviours.</summary>
    public GameRandom Random { get; private set; } = new(FALLBACK_SEED);

    /// <summary>Takes the game's seeded random source; a bare world (no composition) keeps the fixed-seed one.</summary>
    public void Construct(GameRandom random) => Random = random;

    protected internal override void Awake()
    {
        base.Awake();
        if (GameController != null)
        {
            levelWatch = GameController.Level.ObservePerFrame(Loop.Frames)
                .Where(static l => l != null)
                .Subscribe(this, static (l, self) => self.OnLevelChanged(l!));
        }

        level = GetComponentInParent<LevelView>();
    }

    // Every level delivered adds a driver for as long as the controller lives; only a Started level drives.
    private void OnLevelChanged(ILevelInfo info) => drivenLevels.Add(info);

    protected internal override void Start()
    {
        reactionHouses.EnsureCapacity(LevelBuildings.Houses);
        InitInitialHouses();
        behaviorQueue.Clear();
        foreach (var preset in PresetBehaviorsSequence)
        {
            behaviorQueue.Enqueue(preset);
        }

        GetNextBehavior();
    }

    protected internal override void Update()
    {
        foreach (var info in drivenLevels)
        {
            if (info.State.CurrentValue == LevelState.Started)
            {
                UpdateBehavior();
            }
        }
    }

    /// <summary>Drives the running behaviour once; an opponent without houses does nothing.</summary>
    public void UpdateBehavior()
    {
        if (currentBehavior != null && Houses.Count > 0)
        {
            currentBehavior.UpdateBehavior();
        }
    }

    private void GetNextBehavior()
    {
        if (currentBehavior != null)
        {
            currentBehavior.Complete -= OnBehaviorComplete;
        }

        if (behaviorQueue.Count == 0)
        {
            var fallback = Node.AddComponent(new DefaultBehavior());
            fallback.ActionDelay = ActionDelay;
            fallback.BehaviorType = BehaviorType;
            currentBehavior = fallback;
        }
        else
        {
            currentBehavior = behaviorQueue.Dequeue();
        }

        currentBehavior.Complete += OnBehaviorComplete;
        currentBehavior.StartBehavior();
    }

    private void OnBehaviorComplete(Behavior completedBehavior) => GetNextBehavior();

    /// <summary>Makes a way from <paramref name="startWayHouse"/> to <paramref name="targetHouse"/>, reusing the way the target already sends along.</summary>
    public void CreateWay(House startWayHouse, House targetHouse) => CreateWay(WayFor(startWayHouse, targetHouse), startWayHouse, targetHouse);

    /// <summary>Makes a way from <paramref name="startWayHouse"/> to <paramref name="targetTower"/>.</summary>
    public void CreateWayToTower(House startWayHouse, Tower targetTower) => CreateWay(WayFor(startWayHouse, targetTower), startWayHouse, targetTower);

    // The way the target already holds with the start house, else a fresh one (a tower never holds one).
    private WayBase WayFor(House startWayHouse, Building target) => target.GetWayWith(startWayHouse) ?? SpawnWay();

    /// <summary>Fills <paramref name="result"/> with the owned houses that have a free way, in the order of <see cref="PlayerController.Houses"/>.</summary>
    public void GetFreeWayHouses(List<House> result) => GetFreeWayHousesExcept(null, result);

    /// <summary>The same as <see cref="GetFreeWayHouses"/> without <paramref name="exceptionHouse"/>.</summary>
    public void GetFreeWayHousesExcept(House? exceptionHouse, List<House> result)
    {
        result.Clear();
        foreach (var house in Houses)
        {
            if (house.FreeWaysCount.CurrentValue > 0 && house != exceptionHouse)
            {
                result.Add(house);
            }
        }
    }

    /// <summary>Houses and towers of the opponent's level: what its behaviours' lists may hold at once.</summary>
    public (int Houses, int Towers) LevelBuildings => (level?.AllHouses.Length ?? 0, level?.AllTowers.Length ?? 0);

    /// <summary>Fills <paramref name="result"/> with every house of the level not owned by this opponent, in the level's order.</summary>
    public void GetEnemiesHouses(List<House> result) => GetEnemies(level?.AllHouses, result);

    /// <summary>Fills <paramref name="result"/> with every tower of the level not owned by this opponent.</summary>
    public void GetEnemiesTowers(List<Tower> result) => GetEnemies(level?.AllTowers, result);

    private void GetEnemies<T>(T[]? buildings, List<T> result)
        where T : Building
    {
        result.Clear();
        if (buildings == null)
        {
            return;
        }

        foreach (var building in buildings)
        {
            if (building.Owner.CurrentValue != this)
            {
                result.Add(building);
            }
        }
    }

    /// <summary>True when the start house has a free way, does not already send to the target, and a box swept from it meets the target's hit collider first.</summary>
    public bool CheckCreateWayCondition(House startWayHouse, House targetHouse) =>
        !startWayHouse.HasWayWith(targetHouse) && CanReach(startWayHouse, targetHouse);

    /// <summary>The same check towards a tower.</summary>
    public bool CheckCreateWayToTowerCondition(House startWayHouse, Tower targetTower) =>
        !startWayHouse.HasWayWith(targetTower) && CanReach(startWayHouse, targetTower);

    private bool CanReach(House startWayHouse, Building target)
    {
        // A negative count (level dropped below a threshold) does not stop it: only exactly 0 does.
        if (startWayHouse.FreeWaysCount.CurrentValue == 0)
        {
            return false;
        }

        return PathSweep.Cast(Loop, startWayHouse.WayPosition, target.WayPosition, out var hit) && target.CompareHitCollider(hit!);
    }

    protected internal override void OnDestroy()
    {
        if (currentBehavior != null)
        {
            currentBehavior.Complete -= OnBehaviorComplete;
        }

        CancelReactions();
        levelWatch?.Dispose();
        base.OnDestroy();
    }
}
