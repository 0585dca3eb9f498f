using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Player.Behaviors;
using Wayfare.Game.Towers;
using Wayfare.Game.Ways;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Bot;

// What the bot decides to do: answer an attack, attack the weakest reachable target, or free a house by erasing.
public sealed partial class HumanBot
{
    // An own house with a free way that is attacked answers on the attacking way first: the warriors meet halfway.
    private bool TryAnswer(HumanPlayerController human)
    {
        foreach (var own in human.Houses)
        {
            if (own.FreeWaysCount.CurrentValue < 1)
            {
                continue;
            }

            foreach (var enemy in game.Level.Houses)
            {
                var way = enemy.GetWayWith(own);
                if (enemy.Owner.CurrentValue != human && way != null && enemy.HasWayWith(own) && SendsAlong(enemy, way) && !SendsAlong(own, way))
                {
                    Drag(own, enemy);
                    return true;
                }
            }
        }

        return false;
    }

    private static bool SendsAlong(House house, WayBase way) =>
        way.House1 == house ? way.LineHouse1ToHouse2.IsActive : way.House2 == house && way.LineHouse2ToHouse1.IsActive;

    // Each own house with a free way attacks the weakest reachable building it does not own, relative to its own level.
    private bool TryAttack(HumanPlayerController human)
    {
        House? bestStart = null;
        Component? bestTarget = null;
        var bestScore = float.MaxValue;
        foreach (var start in human.Houses)
        {
            // One attack per house at a time: a second way slows the first one down.
            if (start.FreeWaysCount.CurrentValue < 1)
            {
                continue;
            }

            if (Busy(human, start))
            {
                continue;
            }

            // Far stronger targets wait: the house grows while it holds no way.
            var limit = start.HouseLevel.CurrentValue + ATTACK_MARGIN;

            foreach (var house in game.Level.Houses)
            {
                if (house.Owner.CurrentValue != human && Comparators.EffectiveLevel(house) <= limit && !start.HasWayWith(house)
                    && Reachable(start.WayPosition, house.WayPosition, house.CompareHitCollider))
                {
                    Consider(start, house, house.HouseLevel.CurrentValue - start.HouseLevel.CurrentValue, ref bestStart, ref bestTarget, ref bestScore);
                }
            }

            foreach (var tower in game.Level.Towers)
            {
                if (tower.Owner.CurrentValue != human && tower.HouseLevel.CurrentValue <= limit && !start.HasWayWith(tower)
                    && Reachable(start.WayPosition, tower.WayPosition, tower.CompareHitCollider))
                {
                    Consider(start, tower, TOWER_PENALTY + tower.HouseLevel.CurrentValue - start.HouseLevel.CurrentValue, ref bestStart, ref bestTarget, ref bestScore);
                }
            }
        }

        if (bestStart == null || bestTarget == null)
        {
            return false;
        }

        Drag(bestStart, bestTarget);
        return true;
    }

    // Attacking, or feeding an own building that is under attack: a second way would slow that stream down.
    private bool Busy(HumanPlayerController human, House house)
    {
        foreach (var way in house.AddedWays)
        {
            if (way.House1 == house && (way.House2 != null ? way.House2.Owner.CurrentValue != human : way.Tower?.Owner.CurrentValue != human))
            {
                return true;
            }

            if (way.House1 == house && way.House2 != null && way.House2.Owner.CurrentValue == human && UnderAttack(human, way.House2))
            {
                return true;
            }

            if (way.House2 == house && way.House1 != null && way.House1.Owner.CurrentValue != human)
            {
                return true;
            }
        }

        return false;
    }

    private static void Consider(House start, Component target, float score, ref House? bestStart, ref Component? bestTarget, ref float bestScore)
    {
        if (score < bestScore)
        {
            bestScore = score;
            bestStart = start;
            bestTarget = target;
        }
    }

    // A house of ours whose ways are all used and that feeds an own building nobody attacks can attack instead.
    private bool TryErase(HumanPlayerController human)
    {
        foreach (var house in human.Houses)
        {
            if (house.FreeWaysCount.CurrentValue > 0)
            {
                continue;
            }

            foreach (var way in house.AddedWays)
            {
                if (way.House1 != house)
                {
                    continue;
                }

                var end = way.House2 != null ? way.House2.WayPosition : way.Tower?.WayPosition;
                var ownEnd = way.House2 != null ? way.House2.Owner.CurrentValue == human : way.Tower?.Owner.CurrentValue == human;
                var endAttacked = way.House2 != null ? UnderAttack(human, way.House2) : way.Tower != null && UnderAttack(human, way.Tower);
                if (end.HasValue && ownEnd && !endAttacked)
                {
                    Swipe(house.WayPosition, end.Value);
                    return true;
                }
            }
        }

        return false;
    }

    private bool UnderAttack(HumanPlayerController human, House target)
    {
        foreach (var enemy in game.Level.Houses)
        {
            if (enemy.Owner.CurrentValue != human && enemy.HasWayWith(target))
            {
                var way = enemy.GetWayWith(target)!;
                if (SendsAlong(enemy, way))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool UnderAttack(HumanPlayerController human, Tower target)
    {
        foreach (var enemy in game.Level.Houses)
        {
            if (enemy.Owner.CurrentValue != human && enemy.HasWayWith(target))
            {
                return true;
            }
        }

        return false;
    }
}
