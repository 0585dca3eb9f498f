using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Composition;
using Wayfare.Core.Flow;
using Wayfare.Game.Levels;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;
using Wayfare.Platform.Random;
using Wayfare.Platform.Storage;
using Wayfare.Tutorial;

namespace Wayfare.Core.Replays;

/// <summary>
/// Sits between the input device and the game and, while <see cref="Enabled"/>, records every level from the
/// frame it appears to its win or loss: each frame's time step and the device's events as the game reads them.
/// When a level appears the run's seed, the steps its random generator took so far and the fixed-step carry are
/// noted (nothing is changed, so a recorded run plays as an unrecorded one), so the level's play depends only on
/// what is recorded. Buffers are kept from level to level; a finished level
/// is copied out once, at its end.
/// </summary>
public sealed class ReplayRecorder : IInputDevice
{
    private readonly IInputDevice inner;
    private readonly List<int> steps = new(60 * 60 * 10);
    private readonly List<ReplayEvent> events = new(8192);
    private LevelController? level;
    private bool recording;
    private string levelName = string.Empty;
    private string levelHash = string.Empty;
    private string tips = string.Empty;
    private int seed;
    private double carry;
    private long draws;
    private System.Numerics.Vector2 position;
    private bool held;
    private int width;
    private int height;
    private int notedWidth;
    private int notedHeight;
    private int startWidth;
    private int startHeight;

    public ReplayRecorder(IInputDevice inner, int runSeed = 0)
    {
        this.inner = inner;
        seed = runSeed;
    }

    /// <summary>Record the levels played from now on (the window does; tests choose).</summary>
    public bool Enabled { get; set; }

    /// <summary>The game's version written into each replay.</summary>
    public string Version { get; set; } = "0.0.0";

    /// <summary>The content folder the level files are read from (their hash goes into each replay).</summary>
    public string? ContentFolder { get; set; }

    /// <summary>Seconds of the camera's opening move in this program, written into each replay.</summary>
    public float CameraIntro { get; set; }

    public bool IsRecording => recording;

    /// <summary>A level ended with a win or a loss: its replay.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>The player asked to watch <see cref="Latest"/> (the window plays it beside the game).</summary>
    public event Action<Replay>? WatchRequested;

    /// <summary>The replay of the current level once it has ended; null while it plays or was not recorded.</summary>
    public Replay? Latest { get; private set; }

    /// <summary>True when the current level's replay can be watched: it was recorded to its end and someone shows it.</summary>
    public bool CanWatch => Latest != null && WatchRequested != null;

    /// <summary>Asks for the current level's replay to be played back; nothing when there is none.</summary>
    public void Watch()
    {
        if (Latest is { } replay)
        {
            WatchRequested?.Invoke(replay);
        }
    }

    /// <summary>This frame's time step as the game must get it (whole microseconds while recording is on).</summary>
    public float BeginFrame(float deltaSeconds)
    {
        if (!Enabled)
        {
            return deltaSeconds;
        }

        var micros = Replay.Micros(deltaSeconds);
        if (recording)
        {
            steps.Add(micros);
        }

        return Replay.Seconds(micros);
    }

    /// <summary>A window event that reaches the game before the next frame.</summary>
    public void Note(ReplayEventKind kind, int value)
    {
        if (recording)
        {
            events.Add(new ReplayEvent(steps.Count, kind, Value: value));
        }
    }

    /// <summary>The window's size before this frame (called every frame; only a change is recorded).</summary>
    public void Screen(int pixelsWide, int pixelsHigh)
    {
        width = pixelsWide;
        height = pixelsHigh;
        if (recording && (width != notedWidth || height != notedHeight))
        {
            notedWidth = width;
            notedHeight = height;
            events.Add(new ReplayEvent(steps.Count, ReplayEventKind.Screen, width, height));
        }
    }

    public void Read(InputBatch into)
    {
        inner.Read(into);
        if (!recording || steps.Count == 0)
        {
            return;
        }

        var frame = steps.Count - 1;
        foreach (var e in into.Pointer)
        {
            events.Add(new ReplayEvent(frame, e.IsDown ? ReplayEventKind.Press : ReplayEventKind.Release, e.Position.X, e.Position.Y));
        }

        foreach (var key in into.Keys)
        {
            events.Add(new ReplayEvent(frame, ReplayEventKind.Key, Value: (int)key));
        }

        if (into.Wheel != 0f)
        {
            events.Add(new ReplayEvent(frame, ReplayEventKind.Wheel, into.Wheel));
        }

        if (into.Position != position || into.Held != held)
        {
            position = into.Position;
            held = into.Held;
            events.Add(new ReplayEvent(frame, ReplayEventKind.Move, position.X, position.Y, held ? 1 : 0));
        }
    }

    /// <summary>After each frame: starts recording a level that appeared, hands out one that ended.</summary>
    public void AfterStep(GameHost host)
    {
        var current = host.Game?.CurrentLevel;
        if (current != level)
        {
            level = current;
            recording = false;
            Latest = null;
            if (Enabled && current is { View.Data: { } data } && current.State.CurrentValue == LevelState.Loaded)
            {
                Start(host, data.File);
            }
        }
        else if (recording && current!.State.CurrentValue is LevelState.Win or LevelState.Lose)
        {
            recording = false;
            Latest = new Replay
            {
                Version = Version,
                Level = levelName,
                LevelHash = levelHash,
                Seed = seed,
                FixedStepCarry = carry,
                Draws = draws,
                Tips = tips,
                Width = startWidth,
                Height = startHeight,
                CameraIntro = CameraIntro,
                Steps = new List<int>(steps),
                Events = new List<ReplayEvent>(events),
                Outcome = current.State.CurrentValue.ToString(),
                Battlefield = BattlefieldHash.Of(current),
            };
            Recorded?.Invoke(Latest);
        }
    }

    /// <summary>Sets what a recorded level's play started from: the random generator's state and the fixed-step carry.</summary>
    public static void Prepare(GameHost host, Replay replay)
    {
        var random = host.Services.GetRequiredService<GameRandom>();
        random.Reseed(replay.Seed);
        random.Skip(replay.Draws);
        host.Loop.FixedStepCarry = replay.FixedStepCarry;
    }

    /// <summary>SHA-256 of a level file in lower-case hex, or null when it cannot be read.</summary>
    public static string? HashOf(string file)
    {
        var read = BoundedFile.Read(file, LevelReader.MAX_FILE_BYTES);
        return read.Status == BoundedReadStatus.Read
            ? Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(read.Bytes))
            : null;
    }

    private void Start(GameHost host, string name)
    {
        var file = Path.IsPathRooted(name) || ContentFolder == null
            ? name
            : Path.Combine(ContentFolder, LevelResources.FOLDER, name);
        var hash = HashOf(file);
        if (hash == null)
        {
            GameLog.Warning($"replay: level file {file} cannot be read again; this level is not recorded");
            return;
        }

        draws = host.Services.GetRequiredService<GameRandom>().Draws;
        carry = host.Loop.FixedStepCarry;
        levelName = Path.GetFileNameWithoutExtension(file);
        levelHash = hash;
        tips = host.Services.GetRequiredService<ISettingsStore>().GetString(TipBook.KEY);
        steps.Clear();
        events.Clear();
        position = default;
        held = false;
        startWidth = notedWidth = width;
        startHeight = notedHeight = height;
        recording = true;
    }
}
