using System.Numerics;
using Raylib_cs;
using Wayfare.Core.Composition;
using Wayfare.Core.Replays;
using Wayfare.Desktop.Text;
using RColor = Raylib_cs.Color;

namespace Wayfare.Desktop;

/// <summary>
/// The window's replay controls: Space pauses, 1, 2, 4 and 8 play that many recorded frames per drawn frame;
/// a bar at the bottom shows the frame counter. At the end the outcome is printed once and playback stops.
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
    private readonly char[] line = new char[96];
    private bool reported;

    public ReplayViewer(Replay replay, ReplayPlayback playback)
    {
        this.replay = replay;
        this.playback = playback;
    }

    public bool IsPaused { get; private set; }

    /// <summary>Recorded frames played per drawn frame.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>Reads the controls and plays this drawn frame's share of recorded frames.</summary>
    public void Update(GameHost host, TextWriter output)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            IsPaused = !IsPaused;
        }

        foreach (var (key, speed) in SpeedKeys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                Speed = speed;
            }
        }

        // Each recorded frame is played whole with its own time step, so the speed never changes the game.
        for (var i = 0; !IsPaused && i < Speed && playback.OutcomeFrame < 0 && playback.StepFrame(host); i++)
        {
        }

        if (!reported && (playback.OutcomeFrame >= 0 || playback.Finished) && host.Game?.Level.CurrentValue is { } level)
        {
            reported = true;
            var state = playback.OutcomeFrame < 0 ? "none" : level.State.CurrentValue.ToString();
            var frame = playback.OutcomeFrame < 0 ? playback.Frame : playback.OutcomeFrame;
            output.WriteLine($"replay {replay.Level}: {new ReplayOutcome(state, frame, BattlefieldHash.Of(level))}");
        }
    }

    /// <summary>The bar: level, frame counter, speed or pause.</summary>
    public void Draw(TextPainter text, int width, int height)
    {
        var size = Math.Clamp(height / 36f, 14f, 30f);
        var bar = (int)(size * 1.8f);
        Raylib.DrawRectangle(0, height - bar, width, bar, Band);
        var n = Compose();
        text.Draw(line.AsSpan(0, n), new Vector2(width / 2f, height - (bar / 2f)), size, RColor.White, new Vector2(0.5f, 0.5f));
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
        if (reported)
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
