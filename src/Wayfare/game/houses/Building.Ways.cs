using Wayfare.Game.Ways;
using Wayfare.Platform.Reactive;

namespace Wayfare.Game.Houses;

// The ways a building holds. A house sends along each; a tower is only ever the end of a way, recorded by the
// house that sends, so its list stays empty in play.
public abstract partial class Building
{
    private const string EXISTING_WAY = "Try to add existing way";

    private readonly ObservableList<WayBase> addedWays = new();

    /// <summary>The ways this building holds, in the order they were added.</summary>
    protected ObservableList<WayBase> Ways => addedWays;

    public void AddWay(WayBase way)
    {
        if (addedWays.Contains(way))
        {
            throw new InvalidOperationException(EXISTING_WAY);
        }

        addedWays.Add(way);
    }

    public void RemoveWay(WayBase way) => addedWays.Remove(way);

    public bool HasWayWith(House endHouse) => GetWayWith(endHouse) != null;

    /// <summary>The first held way (in the order added) that joins this building and <paramref name="endHouse"/>.</summary>
    public WayBase? GetWayWith(House endHouse)
    {
        for (var i = 0; i < addedWays.Count; i++)
        {
            if (Joins(addedWays[i], endHouse))
            {
                return addedWays[i];
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="way"/> joins this building and <paramref name="endHouse"/> as the kind reads a way.</summary>
    protected abstract bool Joins(WayBase way, House endHouse);
}
