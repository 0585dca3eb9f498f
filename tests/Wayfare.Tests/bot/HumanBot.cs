using System.Numerics;
using Wayfare.Core.Flow;
using Wayfare.Core.Scene;
using Wayfare.Game.Houses;
using Wayfare.Game.Player;
using Wayfare.Platform.Physics;
using Wayfare.Platform.Scene;

namespace Wayfare.Tests.Bot;

/// <summary>
/// Plays the human's side only through the scripted pointer: it turns world positions into pixels through the
/// level's camera, presses on an own house with a free way, drags to the weakest reachable building it does not
/// own and releases there; and it swipes the eraser across a supporting way whose sender could attack instead.
/// Call <see cref="Step"/> instead of the game's step.
/// </summary>
public sealed partial class HumanBot
{
    /// <summary>Frames between two decisions when idle.</summary>
    public const int THINK_FRAMES = 20;

    /// <summary>A house attacks buildings up to this many levels stronger than itself; stronger ones wait.</summary>
    public const int ATTACK_MARGIN = 2;

    /// <summary>Towers send nothing, so a house is worth attacking before a tower this many levels weaker.</summary>
    public const int TOWER_PENALTY = 20;


    private readonly TestGame game;
    private readonly Queue<Action> gesture = new();
    private float idleFrames;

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
        // The pause between decisions is game time, so a faster game gets the same player, only sooner.
        else if ((idleFrames += game.Loop.Time.PlayRate) >= THINK_FRAMES)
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
