using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Composition;

/// <summary>
/// The program's platform services: the settings file and the remote configuration in the settings folder, the
/// analytics in the state folder.
/// </summary>
public static class GameHostDefaults
{
    /// <summary>
    /// Options for the program: <see cref="FileSettingsStore"/> (saving in the background) and
    /// <see cref="OfflineSdk"/> in the settings and state folders (both <paramref name="dataFolder"/> when it is
    /// given, else from the environment), dated by the system clock; the rules draw from <paramref name="randomSeed"/>.
    /// </summary>
    public static GameHostOptions ForProgram(
        string? dataFolder,
        IInputDevice input,
        IHaptics haptics,
        Resources resources,
        string? contentFolder,
        string applicationKey,
        bool simulateAds = false,
        int randomSeed = 1)
    {
        var folder = SettingsFolder.Resolve(dataFolder);
        return new GameHostOptions
        {
            Store = new FileSettingsStore(folder, TimeProvider.System, writeInBackground: true),
            Sdk = new OfflineSdk(new OfflineSdkOptions
            {
                Folder = folder,
                AnalyticsFolder = StateFolder.Resolve(dataFolder),
                SimulateAds = simulateAds,
                Clock = TimeProvider.System,
            }),
            Haptics = haptics,
            Input = input,
            Resources = resources,
            ContentFolder = contentFolder,
            ApplicationKey = applicationKey,
            RandomSeed = randomSeed,
        };
    }
}
