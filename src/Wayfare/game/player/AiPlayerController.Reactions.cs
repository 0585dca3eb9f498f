using Wayfare.Game.Houses;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Tasks;

namespace Wayfare.Game.Player;

// Answers to attacks: each runs on its own after a random wait in game time and checks the battlefield again
// after the wait, because anything may have changed meanwhile. Attacks come all through a level, so the waiting
// answers are kept for reuse and wait on the loop's timers rather than on tasks.
public partial class AiPlayerController
{
    /// <summary>Chance that an attack is answered at all.</summary>
    public const float REACTION_CHANCE_THRESHOLD = 0.5f;

    // Answers that may wait at once before more are made.
    private const int REACTIONS_ROOM = 8;

    private readonly List<House> reactionHouses = new();
    private readonly Stack<Reaction> spareReactions = new();
    private readonly Action<House, WayBase> onHouseUnderAttack;
    private readonly Action<Tower, WayBase> onTowerUnderAttack;

    public AiPlayerController()
    {
        onHouseUnderAttack = OnHouseUnderAttack;
        onTowerUnderAttack = OnTowerUnderAttack;
        for (var i = 0; i < REACTIONS_ROOM; i++)
        {
            spareReactions.Push(new Reaction(this));
        }
    }

    // Houses owned when the first frame begins get a handler here, on top of the one the collection handler
    // gave them if they joined after the controller woke.
    private void InitInitialHouses()
    {
        foreach (var house in Houses)
        {
            house.HouseUnderAttack += onHouseUnderAttack;
        }
    }

    protected override void OnHouseAdd(House house)
    {
        house.HouseUnderAttack += onHouseUnderAttack;
        base.OnHouseAdd(house);
    }

    protected override void OnHouseRemove(House house)
    {
        house.HouseUnderAttack -= onHouseUnderAttack;
        base.OnHouseRemove(house);
    }

    protected override void OnTowerAdd(Tower tower)
    {
        tower.TowerUnderAttack += onTowerUnderAttack;
        base.OnTowerAdd(tower);
    }

    protected override void OnTowerRemove(Tower tower)
    {
        tower.TowerUnderAttack -= onTowerUnderAttack;
        base.OnTowerRemove(tower);
    }

    // An initial house carries two handlers and a loss removes only one, so a lost house can still report here:
    // attacks on houses the opponent does not own when they are attacked are none of its business.
    private void OnHouseUnderAttack(House attackedHouse, WayBase way)
    {
        if (!IsDestroyedController && attackedHouse.Owner.CurrentValue == this)
        {
            ReactToHouseAttack(attackedHouse, way);
        }
    }

    private void OnTowerUnderAttack(Tower attackedTower, WayBase way)
    {
        if (!IsDestroyedController)
        {
            ReactToTowerAttack(attackedTower, way);
        }
    }

    private void ReactToHouseAttack(House attackedHouse, WayBase way)
    {
        var second = way.House1 == attackedHouse ? way.House2 : way.House1;
        if (Random.Value() < REACTION_CHANCE_THRESHOLD || second == null)
        {
            return;
        }

        WaitReactionDelay(attackedHouse, null, way, second);
    }

    private void AnswerHouseAttack(House attackedHouse, WayBase way, House second)
    {
        // Ways are pooled: during the wait the attacking way may have ended and come back joining other
        // houses. Answering on it then would lay a way that the houses' bookkeeping refuses.
        if (IsDestroyedController || Houses.Count == 0 || !way.IsExist || !Joins(way, second, attackedHouse)
            || attackedHouse.HasWayWith(second) || !second.HasWayWith(attackedHouse))
        {
            return;
        }

        // A free way answers on the attacking way itself: both lines then meet in the middle.
        if (attackedHouse.FreeWaysCount.CurrentValue >= 1)
        {
            CreateWay(way, attackedHouse, second);
            return;
        }

        var defenseWay = attackedHouse.GetDefenseWay();
        if (defenseWay != null)
        {
            defenseWay.DestroyWayFrom(attackedHouse);
            if (attackedHouse.FreeWaysCount.CurrentValue >= 1)
            {
                CreateWay(way, attackedHouse, second);
            }

            return;
        }

        GetFreeWayHouses(reactionHouses);
        Comparators.Sort(reactionHouses, Comparators.ByDefense);
        foreach (var house in reactionHouses)
        {
            // A house the attacked one already sends to (it may have changed hands during the wait) is joined
            // by that way: a fresh way cannot be laid beside it.
            if (CheckCreateWayCondition(house, attackedHouse) && !attackedHouse.HasWayWith(house))
            {
                CreateWay(SpawnWay(), house, attackedHouse);
                return;
            }
        }
    }

    private static bool Joins(WayBase way, House a, House b) =>
        (way.House1 == a && way.House2 == b) || (way.House1 == b && way.House2 == a);

    private void ReactToTowerAttack(Tower attackedTower, WayBase way)
    {
        var second = way.House1;
        if (Random.Value() < REACTION_CHANCE_THRESHOLD || second == null)
        {
            return;
        }

        WaitReactionDelay(null, attackedTower, way, second);
    }

    private void AnswerTowerAttack(Tower attackedTower, WayBase way, House second)
    {
        if (IsDestroyedController || Houses.Count == 0 || !way.IsExist || way.House1 != second || way.Tower != attackedTower
            || attackedTower.HasWayWith(second) || !second.HasWayWith(attackedTower))
        {
            return;
        }

        // The tower never answers itself: the first own house that can reach it sends support.
        GetFreeWayHouses(reactionHouses);
        Comparators.Sort(reactionHouses, Comparators.ByDefense);
        foreach (var house in reactionHouses)
        {
            if (CheckCreateWayToTowerCondition(house, attackedTower))
            {
                CreateWay(SpawnWay(), house, attackedTower);
                return;
            }
        }
    }

    private void WaitReactionDelay(House? attackedHouse, Tower? attackedTower, WayBase way, House second)
    {
        var reaction = spareReactions.Count > 0 ? spareReactions.Pop() : new Reaction(this);
        reaction.AttackedHouse = attackedHouse;
        reaction.AttackedTower = attackedTower;
        reaction.Way = way;
        reaction.Second = second;
        Loop.Tasks.After(Random.Range(ReactionDelayMin, ReactionDelayMax), false, reaction);
    }

    // An answer still waiting when the opponent is destroyed ends without action at the destroyed check.
    private void CancelReactions() => spareReactions.Clear();

    /// <summary>One answer waiting for its delay: what was attacked, along which way, from which house.</summary>
    private sealed class Reaction(AiPlayerController owner) : ILoopTimerTarget
    {
        public House? AttackedHouse;
        public Tower? AttackedTower;
        public WayBase? Way;
        public House? Second;

        public void OnTimer()
        {
            var (house, tower, way, second) = (AttackedHouse, AttackedTower, Way!, Second!);
            (AttackedHouse, AttackedTower, Way, Second) = (null, null, null, null);
            owner.spareReactions.Push(this);
            if (house != null)
            {
                owner.AnswerHouseAttack(house, way, second);
            }
            else
            {
                owner.AnswerTowerAttack(tower!, way, second);
            }
        }
    }
}
