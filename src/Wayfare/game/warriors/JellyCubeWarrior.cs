using System.Numerics;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Rendering;

namespace Wayfare.Game.Warriors;

/// <summary>
/// The game's warrior: a jelly cube with soft bones and a wake. It picks its look by type in its owner's
/// materials; its death is a physics burst that blows body and bones sideways, and 2 s later it returns to its pool
/// with everything back at rest.
/// </summary>
public sealed class JellyCubeWarrior : WarriorBase
{
    public const float DESPAWN_DELAY = 2f;
    private const float BURST_RADIUS = 2f;
    private const float BURST_UP = 2f;
    private const float TOLERANCE = 1e-5f;

    private GameRandom random = new(1);
    private bool despawnPending;
    private float despawnWaited;
    private int despawnStartFrame;

    public Rigidbody? Rigidbody { get; set; }

    public float PushForce { get; set; } = 220f;

    public WarriorArt? DefaultArt { get; set; }

    public WarriorArt? AttackArt { get; set; }

    public WarriorArt? DefenseArt { get; set; }

    /// <summary>Played at death in the owner's colour.</summary>
    public ParticleEffect? DieEffect { get; set; }

    /// <summary>Handed to the look at death (which ignores it).</summary>
    public float DeadMaterialAlpha { get; set; }

    /// <summary>A variant whose looks have no bone physics: bones are neither pushed nor reset.</summary>
    public bool IsMilitaryVersion { get; set; }

    /// <summary>The wake behind the moving warrior; stopped at death.</summary>
    public TrailRenderer? BoatTrail { get; set; }

    public WarriorArt? SelectedArt { get; private set; }

    /// <summary>
    /// The push as the impulse the physics takes: <see cref="PushForce"/> acting for one physics step, so the
    /// template's force keeps the strength it was tuned with (an explosion force is applied over one step).
    /// </summary>
    public float BurstImpulse => PushForce * Platform.Loop.Time.FIXED_DELTA_TIME;

    /// <summary>Dying, waiting for the delayed return to the pool.</summary>
    public bool IsDying => despawnPending;

    /// <summary>The game's seeded generator; a bare world (no composition) keeps the warrior's own fixed seed.</summary>
    public void Construct(GameRandom gameRandom) => random = gameRandom;

    protected override void SetStats(WarriorType type)
    {
        try
        {
            SelectedArt = SelectArt(type);
        }
        catch (ArgumentOutOfRangeException)
        {
            RefuseSpawn();
            throw;
        }

        if (type == WarriorType.Attack)
        {
            SelectedArt.SetMaterial(Owner.AttackWarriorMaterial);
        }
        else if (type == WarriorType.Default)
        {
            SelectedArt.SetMaterial(Owner.DefaultWarriorMaterial);
        }

        if (SelectedArt.OwnerMark != null)
        {
            SelectedArt.OwnerMark.SharedMaterial = Owner.DefaultWarriorMaterial;
        }

        if (DieEffect != null)
        {
            DieEffect.Color = Owner.AnotherColor;
        }

        if (BoatTrail != null)
        {
            BoatTrail.Clear();
            BoatTrail.Emitting = true;
        }

        base.SetStats(type);
    }

    /// <summary>Shows exactly the look of the type; a type without a look hides all three and is refused.</summary>
    public WarriorArt SelectArt(WarriorType type)
    {
        Show(DefaultArt, type == WarriorType.Default);
        Show(AttackArt, type == WarriorType.Attack);
        Show(DefenseArt, type == WarriorType.Defense);
        var art = type switch
        {
            WarriorType.Default => DefaultArt,
            WarriorType.Attack => AttackArt,
            WarriorType.Defense => DefenseArt,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "The jelly cube has no look for this warrior type"),
        };
        return art ?? throw new InvalidOperationException("The jelly cube template has no look for " + type);
    }

    private static void Show(WarriorArt? art, bool visible) => art?.Node.SetActive(visible);

    /// <summary>Death as a physics burst; a dying warrior takes no more damage, so one death schedules one return.</summary>
    public override void GetDamage(int damage)
    {
        if (HitTrigger is not { Enabled: true } || despawnPending)
        {
            return;
        }

        HitPoints -= damage;
        if (HitPoints > 0)
        {
            return;
        }

        StopWalking();
        var p = GetRandomExplosionPoint();
        var impulse = BurstImpulse;
        if (Rigidbody != null)
        {
            Rigidbody.IsKinematic = false;
            Rigidbody.AddExplosionForce(impulse, p, BURST_RADIUS, BURST_UP);
        }

        if (BoatTrail != null)
        {
            BoatTrail.Emitting = false;
        }

        if (!IsMilitaryVersion && SelectedArt != null)
        {
            SelectedArt.AddForce(impulse, p);
            SelectedArt.ChangeMaterialColorAlpha(DeadMaterialAlpha);
        }

        DieEffect?.Play();
        despawnPending = true;
        despawnWaited = 0f;
        despawnStartFrame = Time.FrameCount;
    }

    /// <summary>A point one unit from the warrior, 30 to 60 degrees to its left or right of its forward direction.</summary>
    public Vector3 GetRandomExplosionPoint()
    {
        var angle = random.Range(30f, 60f);
        if (!(random.Value() > 0.5f))
        {
            angle = -angle;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        return Node.Position + Vector3.Transform(Node.Forward, turn);
    }

    protected internal override void Update()
    {
        base.Update();
        if (!despawnPending || despawnStartFrame == Time.FrameCount)
        {
            return;
        }

        despawnWaited += Time.DeltaTime;
        if (despawnWaited + TOLERANCE >= DESPAWN_DELAY)
        {
            despawnPending = false;
            if (!IsObjectDestroyed)
            {
                Despawn();
            }
        }
    }

    /// <summary>Puts body and bones back to rest.</summary>
    public void ResetPhysics()
    {
        if (Rigidbody != null)
        {
            Rigidbody.Velocity = Vector3.Zero;
            Rigidbody.AngularVelocity = Vector3.Zero;
            Rigidbody.IsKinematic = true;
        }

        if (!IsMilitaryVersion)
        {
            SelectedArt?.ResetPhysics();
        }
    }

    public override void Despawn()
    {
        ResetPhysics();
        base.Despawn();
    }

    public override void OnDespawned()
    {
        despawnPending = false;

        // Resting warriors keep no look shown: the next spawn switches on only the look of its type, instead of
        // the last life's look followed by a swap.
        Show(DefaultArt, false);
        Show(AttackArt, false);
        Show(DefenseArt, false);
        base.OnDespawned();
    }
}
