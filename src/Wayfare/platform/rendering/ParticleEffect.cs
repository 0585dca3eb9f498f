using System.Numerics;
using Wayfare.Platform.Random;
using Wayfare.Platform.Scene;

namespace Wayfare.Platform.Rendering;

/// <summary>
/// A burst of particles simulated on the CPU in game time and drawn by the painter. <see cref="Play"/> throws a
/// burst of the kind's size from the node's world position; particles fly, fall and fade over their lifetime.
/// The particle array is made when the kind is set; playing and simulating allocate nothing.
/// </summary>
public sealed class ParticleEffect : Component, IListedComponent
{
    /// <inheritdoc />
    RunningSlot IListedComponent.Slot { get; set; }

    private static readonly Color[] ConfettiColors =
    {
        new(0.95f, 0.3f, 0.3f), new(0.3f, 0.8f, 0.35f), new(0.3f, 0.5f, 0.95f), new(0.98f, 0.85f, 0.25f), new(0.8f, 0.4f, 0.9f),
    };

    private readonly GameRandom random = new(7919);
    private (int Burst, float Lifetime, float Speed, float Gravity, float Size, float UpBias) settings;
    private Particle[] particles = Array.Empty<Particle>();
    private string kind = "";
    private int alive;

    public ParticleEffect()
    {
        Kind = ParticleKinds.CHANGE;
    }

    /// <summary>One of <see cref="ParticleKinds"/>; an unknown name is refused.</summary>
    public string Kind
    {
        get => kind;
        set
        {
            settings = ParticleKinds.Settings(value);
            kind = value;
            particles = new Particle[settings.Burst * 2];
            alive = 0;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, <see cref="Clear"/> or the last particle dies.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Number of times <see cref="Play"/> was called (tests and the painter's sound cues read it).</summary>
    public int PlayCount { get; private set; }

    public int AliveCount => alive;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    public void Seed(int seed) => random.Reseed(seed);

    /// <summary>Throws one burst from the node's position (particles beyond the array's room are dropped).</summary>
    public void Play()
    {
        PlayCount++;
        IsPlaying = true;
        ResumeUpdate();
        var origin = Node.Position;
        var room = Math.Min(settings.Burst, particles.Length - alive);
        for (var i = 0; i < room; i++)
        {
            var p = random.InsideUnitCircle();
            var dir = new Vector3(p.X, random.Range(-1f, 1f) + settings.UpBias, p.Y);
            dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitY;
            particles[alive++] = new Particle
            {
                Position = origin,
                Velocity = dir * settings.Speed * random.Range(0.5f, 1f),
                Lifetime = settings.Lifetime * random.Range(0.7f, 1f),
                Size = settings.Size * random.Range(0.7f, 1.3f),
                Color = kind == ParticleKinds.CONFETTI ? ConfettiColors[random.Index(ConfettiColors.Length)] : Color,
            };
        }
    }

    /// <summary>Stops playing; particles already thrown finish their flight.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        alive = 0;
        IsPlaying = false;
    }

    protected internal override void Update()
    {
        Simulate(Time.DeltaTime);

        // Most effects (one on every warrior) wait for a death: no particle, nothing to do until the next play.
        if (alive == 0)
        {
            PauseUpdate();
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds; dead ones are swapped out.</summary>
    internal void Simulate(float dt)
    {
        var gravity = new Vector3(0f, settings.Gravity, 0f);
        var i = 0;
        while (i < alive)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (alive == 0)
        {
            IsPlaying = false;
        }
    }

    protected internal override void OnEnable() => World.Drawables.Join(this);

    protected internal override void OnDisable() => RunningList.Leave(this);
}
