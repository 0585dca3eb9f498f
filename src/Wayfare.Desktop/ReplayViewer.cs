using System.Numerics;
using Raylib_cs;
using Wayfare.Core.Composition;
using Wayfare.Core.Replays;
using Wayfare.Desktop.Text;
using Wayfare.Platform.Input;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop;

/// <summary>
/// The window's replay controls: Space (or P) pauses, 1, 2, 4 and 8 play that many recorded frames per drawn frame;
/// a bar at the bottom shows the frame counter. At the end the outcome is printed once, playback stops and the end
/// card shows how the level ended. Escape, or the card's button, asks to leave.
/// </summary>
public sealed class ReplayViewer
{
    private static readonly RColor Band = new(23, 56, 38, 200);
    private static readonly (KeyboardKey Key, int Speed)[] SpeedKeys =
    [
        (KeyboardKey.One, 1), (KeyboardKey.Two, 2), (KeyboardKey.Four, 4), (KeyboardKey.Eight, 8),
        (KeyboardKey.Kp1, 1), (KeyboardKey.Kp2, 2), (KeyboardKey.Kp4, 4), (KeyboardKey.Kp8, 8),
    ];

    private readonly Replay replay;
    private readonly ReplayPlayback playback;
    private readonly bool standalone;
    private readonly char[] line = new char[96];
    private bool pressedOnButton;

    /// <summary>Controls for <paramref name="playback"/> of <paramref name="replay"/>; <paramref name="standalone"/> when the program plays only it.</summary>
    public ReplayViewer(Replay replay, ReplayPlayback playback, bool standalone)
    {
        this.replay = replay;
        this.playback = playback;
        this.standalone = standalone;
    }

    public bool IsPaused { get; private set; }

    /// <summary>Recorded frames played per drawn frame.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>The card shown once the replay has played to its end, else null.</summary>
    public ReplayEndCard? EndCard { get; private set; }

    /// <summary>The player asked to leave the replay (Escape, or the end card's button).</summary>
    public bool Left { get; private set; }

    /// <summary>
    /// Reads the controls (the keys pressed since the last frame and the pointer's events in window pixels from
    /// the bottom left) and plays this drawn frame's share of recorded frames.
    /// </summary>
    public void Update(GameHost host, IReadOnlyList<KeyboardKey> keys, InputBatch input, Vector2 window, TextWriter output)
    {
        ReadKeys(keys, input);
        ReadPointer(input, window);

        // Each recorded frame is played whole with its own time step, so the speed never changes the game.
        for (var i = 0; !IsPaused && i < Speed && playback.OutcomeFrame < 0 && playback.StepFrame(host); i++)
        {
        }

        if (EndCard == null && (playback.OutcomeFrame >= 0 || playback.Finished) && host.Game?.Level.CurrentValue is { } level)
        {
            var state = playback.OutcomeFrame < 0 ? "none" : level.State.CurrentValue.ToString();
            var frame = playback.OutcomeFrame < 0 ? playback.Frame : playback.OutcomeFrame;
            output.WriteLine($"replay {replay.Level}: {new ReplayOutcome(state, frame, BattlefieldHash.Of(level))}");
            EndCard = new ReplayEndCard(state, frame, playback.FrameCount, SecondsOf(frame), standalone);
        }
    }

    /// <summary>The end card, if any, then the bar: level, frame counter, speed or pause.</summary>
    public void Draw(TextPainter text, int width, int height)
    {
        EndCard?.Draw(text, width, height);
        var size = Math.Clamp(height / 36f, 14f, 30f);
        var bar = (int)(size * 1.8f);
        Raylib.DrawRectangle(0, height - bar, width, bar, Band);
        var n = Compose();
        text.Draw(line.AsSpan(0, n), new Vector2(width / 2f, height - (bar / 2f)), size, RColor.White, new Vector2(0.5f, 0.5f));
    }

    /// <summary>Where the end card's button is ("text:BACK" or "text:CLOSE"), for input scripts.</summary>
    public bool TryLocate(string id, int width, int height, out Vector2 screen)
    {
        screen = default;
        if (EndCard == null || id != BuildingLocator.TEXT_PREFIX + EndCard.Button)
        {
            return false;
        }

        var r = EndCard.ButtonRect(width, height);
        screen = new Vector2(r.X + (r.Width / 2f), height - (r.Y + (r.Height / 2f)));
        return true;
    }

    /// <summary>Writes the counter and, at the end, the card, for input scripts.</summary>
    public void Dump(TextWriter into)
    {
        var state = EndCard != null ? "end" : IsPaused ? "paused" : $"speed {Speed}";
        into.WriteLine($"replay frame {playback.Frame} of {playback.FrameCount}, {state}");
        if (EndCard != null)
        {
            into.WriteLine($"replay end card \"{EndCard.Title}\" \"{EndCard.Detail.Replace('\n', ' ')}\" button \"{EndCard.Button}\"");
        }
    }

    private void ReadKeys(IReadOnlyList<KeyboardKey> keys, InputBatch input)
    {
        for (var k = 0; k < keys.Count; k++)
        {
            var key = keys[k];
            if (key == KeyboardKey.Space)
            {
                IsPaused = !IsPaused;
            }

            foreach (var (speedKey, speed) in SpeedKeys)
            {
                if (key == speedKey)
                {
                    Speed = speed;
                }
            }
        }

        // Escape reaches here as the game's back key, and so does an input script's "back".
        for (var k = 0; k < input.Keys.Count; k++)
        {
            var key = input.Keys[k];
            if (key == InputKey.Back)
            {
                Left = true;
            }
            else if (key == InputKey.Pause)
            {
                IsPaused = !IsPaused;
            }
        }
    }

    // A click is a press and a release on the button.
    private void ReadPointer(InputBatch input, Vector2 window)
    {
        if (EndCard == null)
        {
            return;
        }

        for (var i = 0; i < input.Pointer.Count; i++)
        {
            var e = input.Pointer[i];
            var on = EndCard.IsOnButton(e.Position, (int)window.X, (int)window.Y);
            if (e.IsDown)
            {
                pressedOnButton = on;
            }
            else if (pressedOnButton && on)
            {
                Left = true;
            }
        }
    }

    private double SecondsOf(int frames)
    {
        long micros = 0;
        for (var i = 0; i < frames && i < replay.Steps.Count; i++)
        {
            micros += replay.Steps[i];
        }

        return micros / 1_000_000.0;
    }

    // Written into a kept buffer: the bar is drawn every frame without making strings.
    private int Compose()
    {
        var span = line.AsSpan();
        var n = 0;
        n += Append(span[n..], "Replay  ");
        playback.Frame.TryFormat(span[n..], out var w);
        n += w;
        n += Append(span[n..], " / ");
        playback.FrameCount.TryFormat(span[n..], out w);
        n += w;
        if (EndCard != null)
        {
            n += Append(span[n..], "   end");
        }
        else if (IsPaused)
        {
            n += Append(span[n..], "   paused");
        }
        else
        {
            n += Append(span[n..], "   ");
            Speed.TryFormat(span[n..], out w);
            n += w;
            n += Append(span[n..], "×");
        }

        return n;
    }

    private static int Append(Span<char> into, string text)
    {
        text.AsSpan().CopyTo(into);
        return text.Length;
    }
}
