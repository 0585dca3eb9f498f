using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Towers;
using Wayfare.Platform.Scene;

namespace Wayfare.Game.Levels;

/// <summary>
/// The component at the root of every level template. When created it collects the active houses and
/// towers of its subtree, in scene order; the computer opponents read them.
/// </summary>
public class LevelView : Component
{
    private House[] allHouses = [];
    private Tower[] allTowers = [];

    public House[] AllHouses => allHouses;

    public Tower[] AllTowers => allTowers;

    /// <summary>The level file this view was built from; null for a level made in code.</summary>
    public LevelData? Data { get; set; }

    protected internal override void Awake()
    {
        allHouses = Node.GetComponentsInChildren<House>().ToArray();
        allTowers = Node.GetComponentsInChildren<Tower>().ToArray();

        // Buildings change hands all through a level: their owners' books are sized for every building at once.
        foreach (var player in Node.GetComponentsInChildren<PlayerController>())
        {
            player.Reserve(allHouses.Length, allTowers.Length);
        }
    }
}
