/*
 * Checks a settings store that keeps strings and integers in one JSON file, along with the rules
 * that pick its folder. Tests write through one store and then construct a second on the same
 * folder, so the asserts see what reached the disk and not what the first store held in memory.
 * The BeforeReplace hook runs between writing the temporary file and replacing the real one, which
 * lets a test break or hold a save at that point. xUnit builds a new instance for each test case,
 * so each case gets a folder of its own, and Dispose removes it.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// This instant supplies the stamp 20261223-081530 in the damaged-file names expected below, so
    /// the two must change together.
    /// </summary>
    private static readonly FixedTimeProvider Clock = new(new DateTimeOffset(2026, 12, 23, 8, 15, 30, TimeSpan.Zero));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and a test that only resolves paths may
        // leave none behind.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string FilePath => Path.Combine(folder, FileSettingsStore.FILE_NAME);

    [Fact]
    public void ValuesSurviveARestart()
    {
        var store = new FileSettingsStore(folder, Clock);
        Assert.False(store.HasKey("PlayerData"));
        store.SetString("PlayerData", "{\"LevelIndex\":3,\"Money\":800}");
        store.SetInt("Vibration", 0);
        store.SetString("gone", "x");
        store.DeleteKey("gone");
        Assert.True(store.Save());

        var reopened = new FileSettingsStore(folder, Clock);
        Assert.Equal("{\"LevelIndex\":3,\"Money\":800}", reopened.GetString("PlayerData"));
        // The fallback 1 differs from the stored 0, so a lost value would show up as 1.
        Assert.Equal(0, reopened.GetInt("Vibration", 1));
        Assert.False(reopened.HasKey("gone"));

        // Kinds are kept apart: an integer is not a string and the other way round.
        Assert.Equal("d", reopened.GetString("Vibration", "d"));
        Assert.Equal(7, reopened.GetInt("PlayerData", 7));
        // A completed save leaves no temporary file next to the settings.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void ASaveInterruptedBeforeTheRenameLeavesTheOldFileIntact()
    {
        var store = new FileSettingsStore(folder, Clock);
        store.SetInt("Vibration", 1);
        Assert.True(store.Save());
        var before = File.ReadAllBytes(FilePath);

        store.SetInt("Vibration", 0);
        // The hook receives the temporary file's path. Throwing from it stands for a crash after
        // the new content was written but before the rename; Save turns the exception into false
        // and one log entry.
        store.BeforeReplace = temp =>
        {
            // The new content is complete on disk, the old file still in place.
            Assert.Contains("\"Vibration\": 0", File.ReadAllText(temp), StringComparison.Ordinal);
            throw new IOException("power lost");
        };
        // Cleared so that the count below covers this failed save alone.
        GameLog.Clear();
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Equal(1, new FileSettingsStore(folder, Clock).GetInt("Vibration"));
        Assert.Single(GameLog.Entries);
    }

    /// <summary>
    /// The cases are JSON cut off inside a string, well-formed JSON whose root is an array instead
    /// of an object, and text that is not JSON.
    /// </summary>
    [ExpectsLoggedErrors]
    [Theory]
    [InlineData("{\"PlayerData\": \"{\\\"Level")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsMovedAsideUnderADatedNameAndTheStoreStartsEmpty(string content)
    {
        // The test writes the file before a store exists, and File.WriteAllText does not create
        // folders.
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, content);
        GameLog.Clear();

        var store = new FileSettingsStore(folder, Clock);

        var moved = Path.Combine(folder, "settings.damaged-20261223-081530.json");
        Assert.Equal(moved, store.DamagedFileMovedTo);
        Assert.Equal(content, File.ReadAllText(moved));
        Assert.False(File.Exists(FilePath));
        Assert.False(store.HasKey("Vibration"));
        Assert.Contains(GameLog.Entries, e => e.Contains("damaged", StringComparison.Ordinal));

        // A second damaged file the same second keeps the first one.
        File.WriteAllText(FilePath, content);
        var again = new FileSettingsStore(folder, Clock);
        // The clock has not moved, so the dated name is already taken and the new file gets the
        // suffix -1 instead of overwriting the first.
        Assert.Equal(Path.Combine(folder, "settings.damaged-20261223-081530-1.json"), again.DamagedFileMovedTo);
        Assert.True(File.Exists(moved));

        // Moving the damaged file aside leaves the name free, so the store can save and be
        // reopened as usual.
        again.SetInt("Vibration", 1);
        Assert.True(again.Save());
        Assert.Equal(1, new FileSettingsStore(folder, Clock).GetInt("Vibration"));
    }

    [Fact]
    public void BackgroundSavesReturnAtOnceRunInOrderAndTheLatestWins()
    {
        var store = new FileSettingsStore(folder, Clock, writeInBackground: true);
        using var release = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        // The hook fills this from the background writer while the test owns the queue, hence a
        // concurrent collection.
        var written = new System.Collections.Concurrent.ConcurrentQueue<string>();
        store.BeforeReplace = temp =>
        {
            written.Enqueue(File.ReadAllText(temp));
            writing.Set();
            // The wait is bounded so that a failing test cannot leave the writer blocked for good.
            release.Wait(TimeSpan.FromSeconds(10));
        };

        // The first write is held on the disk; the saves behind it neither wait nor pile up.
        store.SetInt("Vibration", 1);
        Assert.True(store.Save());
        // Once this is signalled the first write is inside the hook, so the four saves that follow
        // are sure to arrive while it is busy.
        Assert.True(writing.Wait(TimeSpan.FromSeconds(10)));
        for (var i = 2; i <= 5; i++)
        {
            store.SetInt("Vibration", i);
            Assert.True(store.Save());
        }

        Assert.False(release.IsSet);
        release.Set();
        // The file may still be changing until this returns, so it has to come before the
        // reopening below.
        Assert.True(store.WaitForSaves());

        Assert.Equal(5, new FileSettingsStore(folder, Clock).GetInt("Vibration"));
        // Five saves give two writes: the held one with 1, then a single one with 5. The values 2
        // to 4 were replaced before their turn came.
        Assert.Equal(2, written.Count);
        Assert.Contains("\"Vibration\": 5", written.Last(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheFolderComesFromTheOptionThenTheEnvironment()
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when an assert fails.
        var previous = Environment.GetEnvironmentVariable(SettingsFolder.ENVIRONMENT_VARIABLE);
        var previousXdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var previousState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            // One folder given: everything goes there, the log and the analytics too.
            Environment.SetEnvironmentVariable(SettingsFolder.ENVIRONMENT_VARIABLE, folder);
            Assert.Equal(folder, SettingsFolder.Resolve());
            Assert.Equal(folder, StateFolder.Resolve());
            // A folder passed as an argument wins over the variable, which is still set at this
            // point.
            Assert.Equal(Path.Combine(folder, "x"), SettingsFolder.Resolve(Path.Combine(folder, "x")));
            Assert.Equal(Path.Combine(folder, "x"), StateFolder.Resolve(Path.Combine(folder, "x")));

            // Setting null removes the variable; while it is set, the XDG folders are not
            // consulted.
            Environment.SetEnvironmentVariable(SettingsFolder.ENVIRONMENT_VARIABLE, null);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", folder);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(folder, "state"));
            Assert.Equal(Path.Combine(folder, "wayfare"), SettingsFolder.Resolve());
            Assert.Equal(Path.Combine(folder, "state", "wayfare"), StateFolder.Resolve());

            // A relative XDG path is ignored and the default under the home folder is used. Only
            // the end of the path is compared because the home folder differs between machines.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/path");
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "relative/path");
            Assert.EndsWith(Path.Combine(".config", "wayfare"), SettingsFolder.Resolve(), StringComparison.Ordinal);
            Assert.EndsWith(Path.Combine(".local", "state", "wayfare"), StateFolder.Resolve(), StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SettingsFolder.ENVIRONMENT_VARIABLE, previous);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", previousXdg);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", previousState);
        }
    }
}
