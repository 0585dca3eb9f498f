using System.Numerics;
using Wayfare.Core.Other;
using Wayfare.Enums;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Game.Ways;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Bot;

/// <summary>
/// Plays the human's side only through the scripted pointer: it turns world positions into pixels through the
/// level's camera, presses on an own house with a free way, drags to the weakest reachable building it does not
/// own and releases there; and it swipes the eraser across a supporting way whose sender could attack instead.
/// Call <see cref="Step"/> instead of the game's step.
/// </summary>
public sealed class HumanBot
{
    /// <summary>Frames between two decisions when idle.</summary>
    public const int THINK_FRAMES = 12;

    /// <summary>Towers send nothing, so a house is worth attacking before a tower this many levels weaker.</summary>
    public const int TOWER_PENALTY = 20;


    private readonly TestGame game;
    private readonly Queue<Action> gesture = new();
    private int idleFrames;

    public HumanBot(TestGame game) => this.game = game;

    /// <summary>Ways the bot dragged to completion (counted when released).</summary>
    public int Drags { get; private set; }

    /// <summary>Swipes of the eraser the bot made.</summary>
    public int Swipes { get; private set; }

    /// <summary>One frame: the next move of the current gesture (or a new decision), then the game's step.</summary>
    public void Step()
    {
        if (gesture.Count > 0)
        {
            gesture.Dequeue()();
        }
        else if (++idleFrames >= THINK_FRAMES)
        {
            idleFrames = 0;
            Think();
        }

        game.Step();
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    private HumanPlayerController? Human()
    {
        foreach (var player in game.Level.Players)
        {
            if (player is HumanPlayerController human)
            {
                return human;
            }
        }

        return null;
    }

    private static Vector2 Screen(Vector3 world)
    {
        var p = CameraTransformMatrix.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Think()
    {
        var human = Human();
        if (human == null || game.Level.State.CurrentValue != LevelState.Started || human.Houses.Count == 0)
        {
            return;
        }

        if (TryAnswer(human) || TryAttack(human) || TryErase(human))
        {
            return;
        }
    }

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
            // One attack per house at a time, unless the target is much weaker: a second way slows the first one down.
            if (start.FreeWaysCount.CurrentValue < 1)
            {
                continue;
            }

            if (Busy(human, start))
            {
                continue;
            }

            const int limit = int.MaxValue;

            foreach (var house in game.Level.Houses)
            {
                if (house.Owner.CurrentValue != human && house.HouseLevel.CurrentValue < limit && !start.HasWayWith(house)
                    && Reachable(start.WayPosition, house.WayPosition, house.CompareHitCollider))
                {
                    Consider(start, house, house.HouseLevel.CurrentValue - start.HouseLevel.CurrentValue, ref bestStart, ref bestTarget, ref bestScore);
                }
            }

            foreach (var tower in game.Level.Towers)
            {
                if (tower.Owner.CurrentValue != human && tower.HouseLevel.CurrentValue < limit && !start.HasWayWith(tower)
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

    // Straight from the house to the target: passing over another building on the way would change the destination.
    private void Drag(House start, Component target)
    {
        var from = Screen(start.Node.Position);
        var to = Screen(target.Node.Position);
        var pointer = game.Pointer;
        gesture.Enqueue(() => pointer.Press(from));
        gesture.Enqueue(() => pointer.MoveTo(to));
        gesture.Enqueue(() => pointer.MoveTo(to));
        gesture.Enqueue(() =>
        {
            pointer.Release(to);
            Drags++;
        });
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

    private void Swipe(Vector3 a, Vector3 b)
    {
        var middle = (a + b) * 0.5f;
        var along = Vector3.Normalize(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        var across = new Vector3(-along.Z, 0f, along.X);
        var from = Screen(middle + across * 1.5f);
        var to = Screen(middle - across * 1.5f);
        var pointer = game.Pointer;
        gesture.Enqueue(() => pointer.Press(from));
        const int moves = 20;
        for (var i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moves);
            gesture.Enqueue(() => pointer.MoveTo(p));
        }

        for (var i = 0; i < 20; i++)
        {
            gesture.Enqueue(() => pointer.MoveTo(to));
        }

        gesture.Enqueue(() =>
        {
            pointer.Release(to);
            Swipes++;
        });
    }

    private bool Reachable(Vector3 from, Vector3 to, Func<Collider, bool> isTarget)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length < 1e-3f)
        {
            return false;
        }

        var direction = delta / length;
        var masks = LayerMaskContainer.Instance;
        return game.Loop.Physics.BoxCast(from, masks.BoxHalfSize, direction, Quaternion.Identity, length, masks.ObstacleLayer, out var hit)
            && isTarget(hit.Collider);
    }
}
