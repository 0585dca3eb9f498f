using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Desktop;

/// <summary>What a player's report needs to know about a run, written to the log when the program starts.</summary>
public static class StartupFacts
{
    /// <summary>The version, the operating system and the folders in use.</summary>
    public static void WriteStart(string? dataDir, string contentFolder) =>
        GameLog.Info($"Wayfare {Program.Version} on {Environment.OSVersion.VersionString}, .NET {Environment.Version}; "
            + $"settings and progress in {SettingsFolder.Resolve(dataDir)}; log and analytics in {StateFolder.Resolve(dataDir)}; "
            + $"content in {contentFolder}");

    /// <summary>The seed of the game's random numbers, so that a reported run can be replayed.</summary>
    public static void WriteSeed(int seed) => GameLog.Info($"random seed {seed}");
}
