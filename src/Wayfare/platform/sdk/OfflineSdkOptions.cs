namespace Wayfare.Platform.Sdk;

/// <summary>Settings of the offline SDK.</summary>
public sealed class OfflineSdkOptions
{
    /// <summary>
    /// Folder holding "remote-config.json" (read at initialisation) and "analytics.jsonl" (appended).
    /// Null: no files; remote values come from <see cref="RemoteConfigText"/> and analytics stay in memory.
    /// </summary>
    public string? Folder { get; init; }

    /// <summary>Folder of "analytics.jsonl" when it is not <see cref="Folder"/> (the program's state folder).</summary>
    public string? AnalyticsFolder { get; init; }

    /// <summary>Remote configuration as JSON text in the file's form; when set, the file is not read.</summary>
    public string? RemoteConfigText { get; init; }

    /// <summary>Real seconds from initialisation until the SDK reports itself initialised.</summary>
    public float InitDelaySeconds { get; init; } = 0.5f;

    /// <summary>When false nothing is ever available: no ads, no rate-app popup, no banner.</summary>
    public bool SimulateAds { get; init; } = true;

    /// <summary>Real seconds a simulated rewarded video runs before it counts as watched.</summary>
    public float RewardedDurationSeconds { get; init; } = 5f;

    public int RemoteSegment { get; init; }

    /// <summary>Dates the analytics lines; <see cref="TimeProvider.System"/> in the program.</summary>
    public TimeProvider? Clock { get; init; }
}
