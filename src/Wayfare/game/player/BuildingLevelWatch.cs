using R3;

namespace Wayfare.Game.Player;

/// <summary>
/// An owner's per-frame watch of one building's level, for the owner's level sum. It reports like an observation
/// per frame (at once, then in each frame whose read differs) from the same place in the frame provider's run,
/// so the sum changes when it always did. Buildings change hands all through a level: a finished watch goes back
/// to its owner's spares once the provider has dropped it, and the next building the owner gains reuses it.
/// </summary>
internal sealed class BuildingLevelWatch : IFrameRunnerWorkItem, IDisposable
{
    private readonly PlayerController owner;
    private readonly Stack<BuildingLevelWatch> spares;
    private ReadOnlyReactiveProperty<int>? level;
    private int last;
    private bool disposed;

    private BuildingLevelWatch(PlayerController owner, Stack<BuildingLevelWatch> spares)
    {
        this.owner = owner;
        this.spares = spares;
    }

    /// <summary>Starts watching <paramref name="watched"/> for <paramref name="owner"/>: reports it at once, then per frame of <paramref name="frames"/>.</summary>
    public static BuildingLevelWatch Start(PlayerController owner, Stack<BuildingLevelWatch> spares, ReadOnlyReactiveProperty<int> watched, FrameProvider frames)
    {
        var watch = spares.Count > 0 ? spares.Pop() : new BuildingLevelWatch(owner, spares);
        watch.level = watched;
        watch.disposed = false;
        watch.last = watched.CurrentValue;
        owner.RecalculateSum();
        frames.Register(watch);
        return watch;
    }

    /// <summary>Fills <paramref name="spares"/> up to <paramref name="count"/> watches.</summary>
    public static void Reserve(PlayerController owner, Stack<BuildingLevelWatch> spares, int count)
    {
        spares.EnsureCapacity(count);
        while (spares.Count < count)
        {
            spares.Push(new BuildingLevelWatch(owner, spares));
        }
    }

    public bool MoveNext(long frameCount)
    {
        if (disposed)
        {
            // The provider drops the watch now; only from here on may it be handed out again.
            level = null;
            spares.Push(this);
            return false;
        }

        var value = level!.CurrentValue;
        if (value != last)
        {
            last = value;
            owner.RecalculateSum();
        }

        return true;
    }

    public void Dispose() => disposed = true;
}
