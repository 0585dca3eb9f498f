using Wayfare.Core.Flow;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;

namespace Wayfare.Tests.Levels;

/// <summary>
/// Watches one play-out frame by frame for its pace: the longest stretch of game time in which no building changed
/// owner and no way was drawn or cut, and the longest time two owners sent warriors against each other along one way
/// while neither of its buildings changed owner.
/// </summary>
internal sealed class PlayoutWatch
{
    private readonly LevelController level;
    private readonly PlayerController?[] owners;
    private readonly Dictionary<WayBase, (House A, House B, double Since)> clashSince = new();
    private readonly List<WayBase> ended = new();
    private int ways;
    private double lastEvent;
    private double now;

    public PlayoutWatch(LevelController level, double start)
    {
        this.level = level;
        owners = new PlayerController?[level.Houses.Length + level.Towers.Length];
        lastEvent = start;
        now = start;
        ReadOwners();
        ways = CountWays();
    }

    /// <summary>Game seconds of the longest stretch without a change of owner and without a way drawn or cut.</summary>
    public float LongestQuiet { get; private set; }

    /// <summary>Game seconds of the longest clash of two opposing streams on one way between the same two buildings.</summary>
    public float LongestClash { get; private set; }

    /// <summary>Call once after each frame with the game time it ended at.</summary>
    public void Frame(double time)
    {
        now = time;
        var ownerChanged = ReadOwners();
        var count = CountWays();
        if (ownerChanged || count != ways)
        {
            ways = count;
            Mark();
        }

        // A change of owner ends every clash: the question is whether a stream ever wins.
        if (ownerChanged)
        {
            clashSince.Clear();
        }

        WatchClashes();
    }

    /// <summary>Closes the last stretch at the end of the play-out.</summary>
    public void End() => Mark();

    private void Mark()
    {
        LongestQuiet = Math.Max(LongestQuiet, (float)(now - lastEvent));
        lastEvent = now;
    }

    private bool ReadOwners()
    {
        var changed = false;
        var i = 0;
        foreach (var house in level.Houses)
        {
            changed |= Swap(i++, house.Owner.CurrentValue);
        }

        foreach (var tower in level.Towers)
        {
            changed |= Swap(i++, tower.Owner.CurrentValue);
        }

        return changed;
    }

    private bool Swap(int index, PlayerController owner)
    {
        var changed = owners[index] != null && owners[index] != owner;
        owners[index] = owner;
        return changed;
    }

    private int CountWays()
    {
        var count = 0;
        foreach (var house in level.Houses)
        {
            count += house.AddedWaysCount.CurrentValue;
        }

        return count;
    }

    private void WatchClashes()
    {
        ended.Clear();
        // A pooled way taken again for two other buildings starts a clash of its own.
        foreach (var (way, clash) in clashSince)
        {
            if (!Clashing(way) || way.House1 != clash.A || way.House2 != clash.B)
            {
                ended.Add(way);
            }
        }

        foreach (var way in ended)
        {
            clashSince.Remove(way);
        }

        foreach (var house in level.Houses)
        {
            foreach (var way in house.AddedWays)
            {
                if (way.House1 == house && Clashing(way))
                {
                    clashSince.TryAdd(way, (house, way.House2!, now));
                    LongestClash = Math.Max(LongestClash, (float)(now - clashSince[way].Since));
                }
            }
        }
    }

    private static bool Clashing(WayBase way) =>
        way.IsExist && way.House1 != null && way.House2 != null
        && way.House1.Owner.CurrentValue != way.House2.Owner.CurrentValue
        && way.LineHouse1ToHouse2.IsActive && way.LineHouse2ToHouse1.IsActive;
}
