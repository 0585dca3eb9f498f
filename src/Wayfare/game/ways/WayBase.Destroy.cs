/*
 * Ends a way one direction at a time or as a whole. A line's IsActive state stands for its
 * direction being in use, so a direction is ended by hiding its line, and the way is released once
 * both are hidden. DestroyWayByPlayer picks the direction from the houses' current owners and
 * passes its house to DestroyWayFrom; callers ask CheckWayPlayers first, because a player without
 * a shown direction makes it throw.
 */
using Wayfare.Game.Houses;
using Wayfare.Game.Player;

namespace Wayfare.Game.Ways;

public partial class WayBase
{
    /// <summary>Ends the direction that <paramref name="destroyer"/> sends along; with none left the way goes back to its pool.</summary>
    public virtual void DestroyWayFrom(House destroyer)
    {
        if (destroyer == House1)
        {
            spawning1 = false;
            LineHouse1ToHouse2.HideLine();
            if (LineHouse2ToHouse1.IsActive && House1 != null && House2 != null)
            {
                // While both directions run, each line stops at the middle. With houses at x = 0
                // and x = 10 the reverse line covers 10 to 5, so it is redrawn here from 10 to 0.
                LineHouse2ToHouse1.UpdatePath(House2.WayPosition, House1.WayPosition, false);
            }
        }
        else
        {
            // Any house other than House1 lands here and ends the reverse direction.
            spawning2 = false;
            LineHouse2ToHouse1.HideLine();
            if (LineHouse1ToHouse2.IsActive && House1 != null && House2 != null)
            {
                LineHouse1ToHouse2.UpdatePath(House1.WayPosition, House2.WayPosition, false);
            }
        }

        destroyer.RemoveWay(this);
        if (LineHouse1ToHouse2.IsActive || LineHouse2ToHouse1.IsActive)
        {
            return;
        }

        StopSpawn();
        House1 = null;
        House2 = null;
        if (Tower != null)
        {
            Tower.RemoveWay(this);
            Tower = null;
        }

        ReturnToPool();
    }

    /// <summary>True when <paramref name="owner"/> sends along a shown direction of this way.</summary>
    public bool CheckWayPlayers(PlayerController owner)
    {
        // A way still being dragged, or already detached, has no House1 and so belongs to nobody.
        if (House1 == null)
        {
            return false;
        }

        if (House1.Owner.CurrentValue == owner && LineHouse1ToHouse2.IsActive)
        {
            return true;
        }

        var otherOwner = House2 != null ? House2.Owner.CurrentValue : Tower?.Owner.CurrentValue;
        return otherOwner == owner && LineHouse2ToHouse1.IsActive;
    }

    /// <summary>Ends the direction that <paramref name="owner"/> sends along (the eraser).</summary>
    public void DestroyWayByPlayer(PlayerController owner)
    {
        if (House1 != null && House1.Owner.CurrentValue == owner && LineHouse1ToHouse2.IsActive)
        {
            DestroyWayFrom(House1);
        }
        else if (House2 != null && House2.Owner.CurrentValue == owner && LineHouse2ToHouse1.IsActive)
        {
            DestroyWayFrom(House2);
        }
        else
        {
            throw new InvalidOperationException($"Wrong destroying way. House1 - {House1}, House2 - {House2}, Way - {Name}");
        }
    }

    /// <summary>Detaches the way from all its buildings, hides both lines and returns it to its pool.</summary>
    public void DestroyWay()
    {
        if (House1 != null)
        {
            House1.RemoveWay(this);
            House1 = null;
        }

        if (House2 != null)
        {
            House2.RemoveWay(this);
            House2 = null;
        }

        if (Tower != null)
        {
            Tower.RemoveWay(this);
            Tower = null;
        }

        LineHouse1ToHouse2.HideLine();
        LineHouse2ToHouse1.HideLine();
        // OnDestroy sets this flag; a destroyed way must not go back to the pool, which could
        // issue it again.
        if (!destroyed)
        {
            ReturnToPool();
        }
    }
}
