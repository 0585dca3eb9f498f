namespace Wayfare.Core.Replays;

/// <summary>
/// One recorded level: what it was played with (version, level file and its hash, the level's seed, the tips
/// already seen), each frame's time step in whole microseconds and every input and window event by frame, and
/// how it ended. Playing the steps and events back into a fresh game reaches the same end at the same frame.
/// </summary>
public sealed class Replay
{
    /// <summary>Longest replay accepted: an hour of frames at 240 per second.</summary>
    public const int MAX_FRAMES = 240 * 3600;

    /// <summary>Most events accepted.</summary>
    public const int MAX_EVENTS = 1 << 20;

    public required string Version { get; init; }

    /// <summary>The level's file name without its extension ("LevelView 3").</summary>
    public required string Level { get; init; }

    /// <summary>SHA-256 of the level file's bytes, in lower-case hex.</summary>
    public required string LevelHash { get; init; }

    /// <summary>The run's seed of the game's random numbers.</summary>
    public required int Seed { get; init; }

    /// <summary>Steps the random generator had taken from that seed when the level appeared.</summary>
    public long Draws { get; init; }

    /// <summary>Scaled time carried towards the next fixed step when the level appeared.</summary>
    public double FixedStepCarry { get; init; }

    /// <summary>The tip cards already seen when the level appeared (they decide which cards open).</summary>
    public string Tips { get; init; } = string.Empty;

    /// <summary>The window's size in pixels when the level appeared (its camera frames the board for it); 0 headless.</summary>
    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>Seconds of the camera's opening move onto the board (the window has one, a headless game none).</summary>
    public float CameraIntro { get; init; }

    /// <summary>Each frame's time step in microseconds.</summary>
    public List<int> Steps { get; init; } = new();

    /// <summary>Every event, in frame order.</summary>
    public List<ReplayEvent> Events { get; init; } = new();

    /// <summary>The state the level ended in ("Win" or "Lose").</summary>
    public string Outcome { get; set; } = string.Empty;

    /// <summary>Hash of the battlefield at the end, as <see cref="BattlefieldHash"/> computes it.</summary>
    public string Battlefield { get; set; } = string.Empty;

    public int FrameCount => Steps.Count;

    /// <summary>The time step of a frame as the game gets it.</summary>
    public static float Seconds(int micros) => micros / 1_000_000f;

    /// <summary>A real frame time in whole microseconds (clamped to 0 to 1 s).</summary>
    public static int Micros(float seconds) =>
        float.IsFinite(seconds) ? (int)MathF.Round(Math.Clamp(seconds, 0f, 1f) * 1_000_000f) : 0;
}
