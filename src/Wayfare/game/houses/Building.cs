using System.Numerics;
using R3;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Player;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Rendering;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Houses;

/// <summary>
/// What a house and a tower are alike: an owner that a capture changes, a level with its text and art stage, the
/// anchors and colliders that players and labels use, the binding to the running level, the owner-change effects
/// and the arrival of a warrior. Each kind adds its own rules through the hooks.
/// </summary>
public abstract partial class Building : Component
{
    private readonly ReactiveProperty<PlayerController> owner = new(null!);
    private readonly ExtendedReactiveProperty<int> houseLevel = new(0);
    private readonly ReactiveProperty<string> houseLevelText = new("0");
    private readonly ReactiveProperty<int> availableWays = new(0);
    private readonly CompositeDisposable disposables = new();
    private readonly KeptOutline keptOutline = new();
    private IDisposable? levelBinding;
    private bool destroyed;

    /// <summary>The owner when the level is created; the level builder sets it before the building wakes.</summary>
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

    /// <summary>Offset of the label anchor per art stage.</summary>
    public Vector3 UiPositionStep { get; set; }

    public ReadOnlyReactiveProperty<PlayerController> Owner => owner;

    public ReadOnlyReactiveProperty<int> HouseLevel => houseLevel;

    /// <summary>Level before its latest change.</summary>
    public int PreviousLevel => houseLevel.PreviousValue;

    /// <summary>The level as text, "Max" at the maximum.</summary>
    public ReadOnlyReactiveProperty<string> HouseLevelText => houseLevelText;

    /// <summary>The art stage + 1 (1, 2 or 3); for a house also the number of ways it may hold.</summary>
    public ReadOnlyReactiveProperty<int> AvailableWays => availableWays;

    public bool IsExist => !destroyed;

    public Vector3 SpawnPosition => (SpawnPositionNode ?? Node).Position;

    public Vector3 WayPosition => (WayPositionNode ?? Node).Position;

    /// <summary>The label anchor, raised by the art's stage, projected to the screen in 1080 x 1920 reference units.</summary>
    public Vector2 UiPosition => BuildingStages.LabelPoint(UiPositionNode ?? Node, UiPositionStep, HouseArt);

    /// <summary>The outline of the building's model on the screen, in reference units: what its label keeps clear of.</summary>
    public ReferenceRect ScreenOutline => keptOutline.Get(Node, OutlineHalfWidth, OutlineStage(HouseArt?.CurrentLevelIndex ?? 0));

    /// <summary>Set by the kind's own <c>Construct</c>; null in scenes built without one.</summary>
    protected GameController? GameController { get; set; }

    /// <summary>Half the width of the model's footprint.</summary>
    protected abstract float OutlineHalfWidth { get; }

    /// <summary>Heights of the model's walls and top at an art stage.</summary>
    protected abstract (float Eaves, float Top) OutlineStage(int stageIndex);

    /// <summary>The shared part of creation: owner, level and its observations, the level binding, the owner's collection.</summary>
    protected internal override void Awake()
    {
        ChangeParticles?.Color = InitialOwner.AnotherColor;
        DebrisParticles?.Color = InitialOwner.AnotherColor;
        ApplyOwnerMaterial(InitialOwner);
        owner.Value = InitialOwner;
        SetLevel(StartLevel);

        // The first read of each happens here, so stage, art and the kind's rates are set up during creation.
        var frames = Loop.Frames;
        houseLevel.ObservePerFrame(frames).Subscribe(this, static (level, self) => self.OnHouseLevelChanged(level)).AddTo(disposables);
        houseLevel.ObservePerFrame(static l => (l.CurrentValue, l.PreviousValue), frames)
            .Subscribe(this, static (pair, self) => self.OnLevelPairChanged(pair.CurrentValue, pair.PreviousValue))
            .AddTo(disposables);
        if (GameController != null)
        {
            GameController.Level.ObservePerFrame(frames)
                .Subscribe(this, static (level, self) => self.OnLevelChanged(level))
                .AddTo(disposables);
        }

        JoinOwner(InitialOwner);
    }

    /// <summary>Stores a new level, remembering the one before, and its text.</summary>
    internal void SetLevel(int level)
    {
        houseLevel.Value = level;
        houseLevelText.Value = LevelTexts.For(level, MaxLevel);
    }

    /// <summary>Adds this building to the owner's collection of its kind.</summary>
    protected abstract void JoinOwner(PlayerController newOwner);

    /// <summary>Takes this building out of the owner's collection of its kind.</summary>
    protected abstract void LeaveOwner(PlayerController oldOwner);

    /// <summary>Paints the building in the owner's material for its kind.</summary>
    protected abstract void ApplyOwnerMaterial(PlayerController materialOwner);

    /// <summary>Runs on every per-frame read of the level, after the stage is set.</summary>
    protected abstract void OnLevelApplied(int level);

    /// <summary>Runs when the level reaches another stage, before the art shows it.</summary>
    protected virtual void OnStageChanged(int stage)
    {
    }

    private void OnHouseLevelChanged(int level)
    {
        SetAvailableWays(level);
        OnLevelApplied(level);
    }

    private void SetAvailableWays(int level)
    {
        var stage = BuildingStages.ForLevel(level);
        if (stage == availableWays.CurrentValue)
        {
            return;
        }

        availableWays.Value = stage;
        OnStageChanged(stage);
        if (HouseArt != null)
        {
            HouseArt.UpdateHouseLevelArt(stage - 1);
            HouseArt.Animate();
        }
    }

    private void OnLevelPairChanged(int level, int previous)
    {
        if (level / 10 < previous / 10)
        {
            DebrisParticles?.Play();
        }
    }

    public bool CompareSelectableCollider(Collider c) => ReferenceEquals(c, SelectCollider);

    public bool CompareHitCollider(Collider c) => ReferenceEquals(c, HitCollider);

    /// <summary>Called by the human's input when a drag picks or leaves the building.</summary>
    public virtual void Select()
    {
    }

    /// <inheritdoc cref="Select"/>
    public virtual void Deselect()
    {
    }

    /// <summary>The kind's own clean-up, after the building is marked destroyed and before its observations end.</summary>
    protected virtual void OnDestroying()
    {
    }

    protected internal override void OnDestroy()
    {
        destroyed = true;
        OnDestroying();
        levelBinding?.Dispose();
        disposables.Dispose();
        owner.Dispose();
        houseLevel.Dispose();
        houseLevelText.Dispose();
        availableWays.Dispose();
    }
}
