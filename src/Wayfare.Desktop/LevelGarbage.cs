using Wayfare.Core.Flow;

namespace Wayfare.Desktop;

/// <summary>
/// Collects the garbage a level change leaves, a few frames after the new level is on screen. Steady play allocates
/// nothing, so the collector would otherwise not run for a long time: the old level and the garbage of reading and
/// building the new one (about 0.3 MB a start) pile up until the young generation's budget fills, which takes some
/// forty starts when that budget is about 12 MB, and the room they took stays with the process. A full collection
/// of the small heap takes a few milliseconds, while the level's start card is up. The first level's collection
/// takes the garbage of starting the program with it.
/// </summary>
public sealed class LevelGarbage
{
    // The old level's nodes go at the end of the frame that replaced it; by then nothing holds them.
    private const int FRAMES_AFTER = 3;

    private ILevelInfo? seen;
    private int countdown;

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Call once a frame with the level on screen (null when there is none).</summary>
    public void Tick(ILevelInfo? level)
    {
        if (!ReferenceEquals(level, seen))
        {
            seen = level;
            countdown = FRAMES_AFTER;
        }

        if (countdown == 0 || --countdown > 0)
        {
            return;
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        Collections++;
    }
}
