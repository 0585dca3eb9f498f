/*
 * Plants a symbolic link at a path in the data folder, then runs the settings store and the
 * analytics log against that folder and compares the file outside with its first content. Each row
 * of PlantedLinks says whether the settings must still be saved; only the row with a link at the
 * settings file itself expects that to fail. The constructor and Dispose clear the shared GameLog,
 * so the messages checked come from the case that ran.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;
using Wayfare.Tests.Storage;

namespace Wayfare.Tests.Reliability;

/// <summary>Symbolic links planted in the data folder, each with the outcome it must have: never written through.</summary>
[ExpectsLoggedErrors]
public sealed class PlantedLinkTests : IDisposable
{
    /// <summary>
    /// The stamp in the settings.damaged row of PlantedLinks is this time written out, so the two
    /// must change together.
    /// </summary>
    private static readonly FixedTimeProvider Clock = new(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-links-" + Guid.NewGuid().ToString("N"));

    public PlantedLinkTests() => GameLog.Clear();

    private string FilePath => Path.Combine(folder, FileSettingsStore.FILE_NAME);

    public void Dispose()
    {
        GameLog.Clear();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string, bool> PlantedLinks => new()
    {
        // name of a symbolic link planted in the data folder (to a file outside it), settings saved after it
        { "settings.json.tmp", true },
        { "settings.json", false },
        { "settings.damaged-20261223-090000.json", true },
        { "analytics.jsonl", true },
    };

    [Theory]
    [MemberData(nameof(PlantedLinks), DisableDiscoveryEnumeration = true)]
    public void APlantedLinkIsNeverWrittenThrough(string name, bool saved)
    {
        Directory.CreateDirectory(folder);
        // The target lies beside the folder, where Dispose does not reach it, hence the delete in
        // the finally block.
        var outside = Path.Combine(folder, "..", Path.GetFileName(folder) + "-outside.txt");
        File.WriteAllText(outside, "not the game's");
        var link = Path.Combine(folder, name);
        File.CreateSymbolicLink(link, outside);
        if (name.StartsWith("settings.damaged", StringComparison.Ordinal))
        {
            // A damaged file to move aside, onto the planted name if it followed it.
            File.WriteAllText(FilePath, "{ not json");
        }

        try
        {
            var store = new FileSettingsStore(folder, Clock);
            new AnalyticsLog(folder, Clock).Write("level_started", 1, null);
            store.SetInt("Vibration", 0);

            Assert.Equal(saved, store.Save());
            Assert.Equal("not the game's", File.ReadAllText(outside));
            // A link at FilePath makes the left side false and ends the check. Otherwise a new
            // store must read 0 from the file; the fallback 1 would mean the value was not saved.
            Assert.Equal(saved, new FileInfo(FilePath).LinkTarget == null && new FileSettingsStore(folder, Clock).GetInt("Vibration", 1) == 0);
            if (name == FileSettingsStore.FILE_NAME)
            {
                Assert.Equal(outside, new FileInfo(link).LinkTarget);
                Assert.Contains(GameLog.Entries, e => e.StartsWith($"error: settings file {FilePath} is a symbolic link", StringComparison.Ordinal));
                Assert.Contains(GameLog.Entries, e => e.StartsWith("error: settings not saved: ", StringComparison.Ordinal));
            }

            if (name == AnalyticsLog.FILE_NAME)
            {
                Assert.Contains(GameLog.Entries, e => e.StartsWith($"error: analytics could not be written to {link}: ", StringComparison.Ordinal));
            }
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
