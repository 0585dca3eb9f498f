using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Composition;
using Wayfare.Core.Replays;
using Wayfare.Desktop.Input;
using Wayfare.Desktop.Rendering;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;
using Wayfare.Platform.Loop;
using Wayfare.Platform.UI;
using Wayfare.UI.Windows;

namespace Wayfare.Desktop;

/// <summary>
/// A replay on screen: its own game, composed fresh from the replay, the playback that feeds it and the viewer's
/// controls. Opened on its own (--replay), or beside the running game when the player asks to watch the level
/// that just ended: then the running game is not stepped while the replay plays, so its progress, rewards and
/// analytics stay as they were, and it is made the current host again when the replay is dropped.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly InputBatch controls = new();
    // The running game beside which the replay plays; null when the program plays only the replay.
    private readonly HostContext? running;

    private ReplaySession(GameHost host, ReplayPlayback playback, ReplayViewer viewer, HostContext? running)
    {
        Host = host;
        Playback = playback;
        Viewer = viewer;
        this.running = running;
    }

    public GameHost Host { get; }

    public ReplayPlayback Playback { get; }

    public ReplayViewer Viewer { get; }

    /// <summary>True when the program plays only this replay: leaving it closes the window.</summary>
    public bool IsStandalone => running == null;

    /// <summary>The program plays only this replay; composing it may fail (the caller reports why).</summary>
    public static ReplaySession Standalone(Replay replay, string contentFolder, IHaptics haptics)
    {
        var playback = new ReplayPlayback(replay);
        var host = ReplayRunner.Compose(replay, contentFolder, playback, haptics);
        return new ReplaySession(host, playback, new ReplayViewer(replay, playback, standalone: true), null);
    }

    /// <summary>
    /// The replay of the level just played, beside the running game; null (with a warning in the log, and the
    /// running game as it was) when it cannot be played, for example because its level file was edited since.
    /// </summary>
    public static ReplaySession? Beside(Replay replay, string contentFolder, IHaptics haptics)
    {
        if (ReplayRunner.Refusal(replay, contentFolder, Program.Version) is { } refusal)
        {
            GameLog.Warning($"replay: the level just played cannot be watched: {refusal}");
            return null;
        }

        var running = HostContext.Current;
        var playback = new ReplayPlayback(replay);
        try
        {
            var host = ReplayRunner.Compose(replay, contentFolder, playback, haptics);
            return new ReplaySession(host, playback, new ReplayViewer(replay, playback, standalone: false), running);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            running.Enter();
            GameLog.Warning($"replay: the level just played cannot be watched: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// One drawn frame: the viewer reads the keys and the pointer (the running game hears none of them while the
    /// replay is up), the replay's game steps at the recorded window size, and is then sized for drawing.
    /// </summary>
    public void Update(DesktopInput keyboard, IInputDevice pointer, int width, int height, TextWriter output)
    {
        controls.Clear();
        pointer.Read(controls);
        var world = Host.Loop.World;
        Playback.Screen?.Apply(world);
        var ended = Viewer.EndCard != null;
        Viewer.Update(Host, keyboard.Pressed, controls, new Vector2(width, height), output);
        if (!ended && Viewer.EndCard != null)
        {
            // The replayed game's own result window would offer a reward and buttons that do nothing here:
            // the end card stands over the bare battlefield instead.
            Host.Services.GetRequiredService<UiScene>().Root.SetActive(false);
        }

        UiSystem.Of(world).SetScreen(width, height);
        SceneCollector.FindCamera(world)?.SetPixelSize(width, height);
    }

    /// <summary>Drops a replay watched beside the game and makes the running game the current host again.</summary>
    public void Dispose()
    {
        if (running == null)
        {
            return;
        }

        Host.Dispose();
        running.Enter();
    }
}
