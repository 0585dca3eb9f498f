using System.Numerics;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Platform.Input;

namespace Wayfare.Core.Replays;

/// <summary>
/// Feeds a replay into a game whose level has just appeared: each <see cref="StepFrame"/> hands the game that
/// frame's window events, then steps it with the recorded time step while answering its input read with the
/// recorded events. Use it as the game's input device.
/// </summary>
public sealed class ReplayPlayback : IInputDevice
{
    private readonly Replay replay;
    private int next;
    private int frame = -1;
    private Vector2 position;
    private bool held;

    public ReplayPlayback(Replay replay) => this.replay = replay;

    /// <summary>The recorded window the game is given; set when the game is composed.</summary>
    public ReplayScreen? Screen { get; set; }

    /// <summary>Frames played so far.</summary>
    public int Frame => frame + 1;

    public int FrameCount => replay.FrameCount;

    public bool Finished => Frame >= replay.FrameCount;

    /// <summary>The frame at which the level first reached a win or a loss, or -1 while it has not.</summary>
    public int OutcomeFrame { get; private set; } = -1;

    /// <summary>Call once the level has appeared, before the first frame: the level starts as it was recorded.</summary>
    public void Begin(GameHost host) => ReplayRecorder.Prepare(host, replay);

    /// <summary>Plays the next recorded frame; false when there is none.</summary>
    public bool StepFrame(GameHost host)
    {
        if (Finished)
        {
            return false;
        }

        frame++;
        while (next < replay.Events.Count && replay.Events[next].Frame == frame && IsWindowEvent(replay.Events[next].Kind))
        {
            Apply(host, replay.Events[next]);
            next++;
        }

        host.Loop.Step(Replay.Seconds(replay.Steps[frame]));
        if (OutcomeFrame < 0 && host.Game?.CurrentLevel?.State.CurrentValue is LevelState.Win or LevelState.Lose)
        {
            OutcomeFrame = Frame;
        }

        return true;
    }

    public void Read(InputBatch into)
    {
        while (next < replay.Events.Count && replay.Events[next].Frame == frame)
        {
            var e = replay.Events[next++];
            switch (e.Kind)
            {
                case ReplayEventKind.Press:
                    into.Press(new Vector2(e.X, e.Y));
                    break;
                case ReplayEventKind.Release:
                    into.Release(new Vector2(e.X, e.Y));
                    break;
                case ReplayEventKind.Key:
                    into.Key((InputKey)e.Value);
                    break;
                case ReplayEventKind.Wheel:
                    into.Wheel += e.X;
                    break;
                case ReplayEventKind.Move:
                    position = new Vector2(e.X, e.Y);
                    held = e.Value != 0;
                    break;
            }
        }

        into.Position = position;
        into.Held = held;
    }

    private static bool IsWindowEvent(ReplayEventKind kind) =>
        kind is ReplayEventKind.Focus or ReplayEventKind.Minimise or ReplayEventKind.Pause or ReplayEventKind.Screen;

    private void Apply(GameHost host, ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Focus:
                host.NotifyFocus(e.Value != 0);
                break;
            case ReplayEventKind.Minimise:
                host.NotifyPause(e.Value != 0);
                break;
            case ReplayEventKind.Pause:
                host.Speed?.Pause();
                break;
            case ReplayEventKind.Screen:
                Screen?.Set(host.Loop.World, (int)e.X, (int)e.Y);
                break;
        }
    }
}
