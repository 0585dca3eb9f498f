using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Core;

/// <summary>The program's platform services: settings file, offline SDK with its files, all in the settings folder.</summary>
public static class GameHostDefaults
{
    /// <summary>
    /// Options for the program: <see cref="FileSettingsStore"/> and <see cref="OfflineSdk"/> in the settings folder
    /// (<paramref name="dataFolder"/>, else the environment), dated by the system clock; the rules draw from
    /// <paramref name="randomSeed"/>.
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
            Store = new FileSettingsStore(folder, TimeProvider.System),
            Sdk = new OfflineSdk(new OfflineSdkOptions { Folder = folder, SimulateAds = simulateAds, Clock = TimeProvider.System }),
            Haptics = haptics,
            Input = input,
            Resources = resources,
            ContentFolder = contentFolder,
            ApplicationKey = applicationKey,
            RandomSeed = randomSeed,
        };
    }
}
