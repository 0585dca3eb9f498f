using Wayfare.Platform.Input;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Reactive;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Tasks;
using Wayfare.Platform.Tweening;

namespace Wayfare.Platform.Loop;

/// <summary>
/// Runs one frame in a fixed order: (1) input and the systems right after it, then this frame's game time (so a
/// pause or a speed chosen from this frame's input already counts); (2) fixed steps of 0.02 s of scaled time
/// (component fixed updates, then physics); (3) start and update hooks; (4) waits and timers; (5) tweens; (6) per-frame
/// observations; (7) destruction of what was marked. Tests call <see cref="Step"/> with a fixed delta.
/// </summary>
public sealed class GameLoop
{
    private readonly List<IFrameSystem> afterInput = new();
    private double accumulator;

    public GameLoop()
    {
        Host = HostContext.ForNewHost();
        Host.Enter();
        Time = new Time();
        World = new World(Time) { Loop = null };
        World.Loop = this;
        Frames = new LoopFrameProvider();
        Tasks = new LoopTasks(Time);
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld();
        Input = new PointerInput();
        Context = new LoopSynchronizationContext();
        ReactiveErrors.Install();
    }

    /// <summary>This loop's share of the game-wide fronts (log, camera, masks, flags); current while it steps.</summary>
    public HostContext Host { get; }

    public Time Time { get; }

    public World World { get; }

    public LoopFrameProvider Frames { get; }

    public LoopTasks Tasks { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    public PointerInput Input { get; }

    public LoopSynchronizationContext Context { get; }

    /// <summary>Fixed steps run in the last frame (0 while the time scale is 0).</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>Times each phase of the frame while set (bench); null in play.</summary>
    public LoopPhaseClock? PhaseClock { get; set; }

    /// <summary>Scaled time not yet spent on a fixed step; a replay sets it back to what the recording began with.</summary>
    public double FixedStepCarry
    {
        get => accumulator;
        set => accumulator = value;
    }

    public void AddFrameSystem(IFrameSystem system) => afterInput.Add(system);

    public void RemoveFrameSystem(IFrameSystem system) => afterInput.Remove(system);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Host.Enter();
        try
        {
            Time.BeginFrame(deltaSeconds);
            ReactiveErrors.BeginFrame();
            var clock = PhaseClock;
            clock?.Begin();

            Input.Sample();
            foreach (var system in afterInput)
            {
                system.Tick();
            }

            clock?.Mark(LoopPhase.Input);
            Time.BeginGameTime();
            accumulator += Time.DeltaTime;
            FixedStepsThisFrame = 0;
            while (accumulator >= Time.FIXED_DELTA_TIME - 1e-6)
            {
                accumulator -= Time.FIXED_DELTA_TIME;
                FixedStepsThisFrame++;
                World.RunFixedUpdates();
                clock?.Mark(LoopPhase.FixedUpdates);
                Physics.StepBodies(Time.FIXED_DELTA_TIME);
                clock?.Mark(LoopPhase.Bodies);
                Physics.StepContacts();
                clock?.Mark(LoopPhase.Contacts);
            }

            World.RunUpdates();
            Context.Pump();
            clock?.Mark(LoopPhase.Updates);
            Tasks.Tick();
            Context.Pump();
            clock?.Mark(LoopPhase.Tasks);
            Tweens.Tick();
            clock?.Mark(LoopPhase.Tweens);
            Frames.Tick();
            clock?.Mark(LoopPhase.Observations);
            World.FlushDestroyed();
            Context.Pump();
            clock?.Mark(LoopPhase.Destroy);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs code inside the loop's context (so its awaits resume on the loop), outside any frame.</summary>
    public void Run(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        Host.Enter();
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public void RunFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>Steps until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float deltaSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(deltaSeconds);
        }

        return condition();
    }
}
