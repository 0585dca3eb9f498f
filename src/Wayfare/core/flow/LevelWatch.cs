using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Game.Levels;
using Wayfare.Game.Levels.Lint;
using Wayfare.Platform.Log;
using Wayfare.Platform.Rendering;
using Wayfare.UI.Widgets;
using Wayfare.UI.Windows;

namespace Wayfare.Core.Flow;

/// <summary>
/// For level authors: watches the file of the current level and, once it has stopped changing for a moment, reads
/// it again. A text the reader and the linter accept replaces the level in place (same camera, and playing on
/// when it was playing); a refused one leaves the level as it is and shows the refusal, naming the file, the
/// element and the field, in a banner until the file is fixed. Call <see cref="Tick"/> once per frame.
/// </summary>
public sealed class LevelWatch
{
    /// <summary>Real seconds between two looks at the file.</summary>
    public const float POLL_INTERVAL = 0.25f;

    /// <summary>Real seconds the file must stay unchanged before it is read (editors write in several steps).</summary>
    public const float DEBOUNCE = 0.4f;

    /// <summary>Real seconds the note of a successful reload stays.</summary>
    public const float RELOADED_NOTE = 2f;

    private readonly GameHost host;
    private readonly string levelsFolder;
    private NoticeBanner? banner;
    private string? watchedFile;
    private (DateTime Written, long Length) stamp;
    private double nextPoll;
    private double changedAt = -1;
    private double hideAt = -1;

    public LevelWatch(GameHost host, string contentFolder)
    {
        this.host = host;
        levelsFolder = Path.GetFullPath(Path.Combine(contentFolder, LevelResources.FOLDER));
    }

    /// <summary>The refusal shown now, or null.</summary>
    public string? Refusal { get; private set; }

    /// <summary>How many times the level was replaced by a changed file.</summary>
    public int Reloads { get; private set; }

    public void Tick()
    {
        var now = host.Loop.Time.UnscaledTime;
        if (hideAt >= 0 && now >= hideAt)
        {
            hideAt = -1;
            banner?.Hide();
        }

        if (now < nextPoll)
        {
            return;
        }

        nextPoll = now + POLL_INTERVAL;
        var file = CurrentFile();
        if (file != watchedFile)
        {
            // A new level: its file as it is now is the baseline.
            watchedFile = file;
            stamp = file == null ? default : Stamp(file);
            changedAt = -1;
            return;
        }

        if (file == null)
        {
            return;
        }

        var seen = Stamp(file);
        if (seen != stamp)
        {
            stamp = seen;
            changedAt = now;
        }
        else if (changedAt >= 0 && now - changedAt >= DEBOUNCE)
        {
            changedAt = -1;
            Reload(file);
        }
    }

    private string? CurrentFile()
    {
        var name = host.Game?.CurrentLevel?.View.Data?.File;
        return name == null ? null : Path.Combine(levelsFolder, name);
    }

    private static (DateTime, long) Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
    }

    private void Reload(string file)
    {
        var game = host.Game!;
        var old = game.CurrentLevel!;
        LevelData data;
        try
        {
            data = LevelReader.Load(file);
        }
        catch (LevelFormatException e)
        {
            Refuse(LevelLinter.FromRefusal(e).ToString());
            return;
        }

        var problems = LevelLinter.Check(data);
        if (problems.Count > 0)
        {
            Refuse(string.Join('\n', problems));
            return;
        }

        var name = old.View.Node.Name;
        var template = new LevelTemplate(name, data, host.Resources);
        host.Resources.Register(LevelResources.PREFIX + name, template);
        host.Services.GetRequiredService<LevelsContainer>().ReplaceTemplate(template);

        var camera = old.View.Node.GetComponentInChildren<Camera>();
        var keepCamera = camera != null && SameCamera(old.View.Data!.Camera, data.Camera);
        var (position, rotation, fieldOfView) = camera == null ? default : (camera.Node.Position, camera.Node.Rotation, camera.FieldOfView);
        var playing = old.State.CurrentValue == LevelState.Started;
        host.Loop.Run(game.Restart);

        var fresh = game.CurrentLevel!;
        var newCamera = fresh.View.Node.GetComponentInChildren<Camera>();
        if (keepCamera && newCamera != null)
        {
            newCamera.Node.Position = position;
            newCamera.Node.Rotation = rotation;
            newCamera.FieldOfView = fieldOfView;
        }

        if (playing)
        {
            host.Loop.Run(game.StartLevel);
        }

        Reloads++;
        Refusal = null;
        GameLog.Info($"level file \"{data.File}\" reloaded");
        Banner()?.Show($"Reloaded {data.File}", problem: false);
        hideAt = host.Loop.Time.UnscaledTime + RELOADED_NOTE;
    }

    private void Refuse(string message)
    {
        Refusal = message;
        hideAt = -1;
        GameLog.Warning("level file not reloaded: " + message);
        Banner()?.Show(message, problem: true);
    }

    private NoticeBanner? Banner()
    {
        if (banner == null)
        {
            var ui = host.Services.GetService<UiScene>();
            banner = ui == null ? null : NoticeBanner.Create(ui.PopupsCanvas);
        }

        return banner;
    }

    private static bool SameCamera(LevelCameraData a, LevelCameraData b) =>
        a.Position == b.Position && a.LookAt == b.LookAt && a.FieldOfView == b.FieldOfView && a.Near == b.Near && a.Far == b.Far;
}
