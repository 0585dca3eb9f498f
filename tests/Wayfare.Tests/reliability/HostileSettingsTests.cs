/*
 * Checks that damaged player progress and settings files cost as little as possible and never
 * block later saves. StoredProgress feeds texts to PlayerDataProvider through a settings store,
 * and two tests hold its counters at the int limit. SettingsFiles writes raw bytes to disk and
 * opens them with FileSettingsStore, expecting one of three outcomes; the tests after it put
 * obstacles in the file system, such as a read-only file or a folder in the file's place. Messages
 * are read from the shared GameLog, which the constructor and Dispose clear.
 */
using System.Text;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;
using Wayfare.Tests.Storage;

namespace Wayfare.Tests.Reliability;

/// <summary>Hostile stored progress and settings files, each with the outcome it must have.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[ExpectsLoggedErrors]
public sealed class HostileSettingsTests : IDisposable
{
    private static readonly FixedTimeProvider Clock = new(new DateTimeOffset(2026, 12, 23, 9, 0, 0, TimeSpan.Zero));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileSettingsTests() => GameLog.Clear();

    /// <summary>
    /// The store is given the folder and picks the file name itself, so tests that plant or inspect
    /// the file need this same path.
    /// </summary>
    private string FilePath => Path.Combine(folder, FileSettingsStore.FILE_NAME);

    public void Dispose()
    {
        GameLog.Clear();
        // False as well when a test has put a plain file at this path; that test deletes the file
        // itself.
        if (Directory.Exists(folder))
        {
            foreach (var path in Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories))
            {
                // Takes away the read-only state that a test may have left on the settings file
                // before everything is deleted.
                File.SetAttributes(path, FileAttributes.Normal);
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A refused text normally resets both values. The exception is a whole number of coins that
    /// does not fit 32 bits: the level is kept and the coins become 0, but the text is still set
    /// aside. This needs a readable level, and a fraction such as 2.5 does not qualify. The row
    /// with a lower-case "money" shows that the member is matched without regard to case. Negative
    /// numbers are taken as they are, and unknown members alone give a fresh record without a
    /// refusal.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Progress => new()
    {
        // case, stored "PlayerData" text, level index, money, refused (fresh record, text kept aside)
        { "huge (1 MiB of blanks)", "{\"LevelIndex\":4," + new string(' ', 1 << 20) + "\"Money\":9}", 4, 9, false },
        { "huge number", "{\"Money\":" + new string('9', 5000) + "}", 0, 0, true },
        { "deeply nested", "{\"LevelIndex\":" + new string('[', 10000) + new string(']', 10000) + "}", 0, 0, true },
        { "wrong type: text", """{"LevelIndex":"3"}""", 0, 0, true },
        { "wrong type: bool", """{"Money":true}""", 0, 0, true },
        { "wrong type: list", """{"Money":[1]}""", 0, 0, true },
        { "wrong type: fraction", """{"LevelIndex":2.5}""", 0, 0, true },
        { "NaN", """{"Money":NaN}""", 0, 0, true },
        { "infinity", """{"Money":1e309}""", 0, 0, true },
        { "negative values", """{"LevelIndex":-5,"Money":-100}""", -5, -100, false },
        { "beyond 32 bits", """{"LevelIndex":2147483648}""", 0, 0, true },
        { "coins beyond 32 bits: the level stays", """{"LevelIndex":7,"Money":2147483648}""", 7, 0, true },
        { "coins far below 32 bits: the level stays", """{"Money":-99999999999,"LevelIndex":3}""", 3, 0, true },
        { "coins with 5000 digits: the level stays", "{\"LevelIndex\":2,\"money\":" + new string('9', 5000) + "}", 2, 0, true },
        { "coins beyond 32 bits, level unreadable", """{"LevelIndex":"3","Money":2147483648}""", 0, 0, true },
        { "coins a fraction", """{"LevelIndex":4,"Money":2.5}""", 0, 0, true },
        { "largest values", """{"LevelIndex":2147483647,"Money":2147483647}""", int.MaxValue, int.MaxValue, false },
        { "member named twice", """{"Money":1,"Money":2}""", 0, 0, true },
        { "lone surrogate escape", """{"Money":1,"x":"\ud800"}""", 0, 0, true },
        { "a list", "[1,2]", 0, 0, true },
        { "JSON null", "null", 0, 0, true },
        { "empty", "", 0, 0, true },
        { "truncated", """{"LevelIndex":3,"Mo""", 0, 0, true },
        { "binary", "\u0000\u00ff\u0001\ufffd", 0, 0, true },
        { "unknown members only", """{"Gems":5}""", 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Progress), DisableDiscoveryEnumeration = true)]
    public void StoredProgress(string name, string text, int levelIndex, int money, bool refused)
    {
        var store = new CheckedSettingsStore(new SettingsValues());
        // The text has to be in the store before Initialize, which is the call that reads it.
        store.SetString(Constants.PLAYER_DATA, text);
        var provider = new PlayerDataProvider(store);
        provider.Initialize();

        Assert.True((levelIndex, money) == (provider.LevelIndex, provider.Money), name);
        // The key for damaged text must exist exactly when the row expects a refusal, so a good
        // record must not leave a copy behind.
        Assert.Equal(refused, store.HasKey(PlayerDataProvider.DAMAGED_KEY));
        if (refused)
        {
            // The kept text must equal the input character for character, including empty and
            // binary ones, so that nothing of the player's record is lost.
            Assert.Equal(text, store.GetString(PlayerDataProvider.DAMAGED_KEY));
            Assert.Contains(GameLog.Entries, e => e.StartsWith("error: stored progress \"PlayerData\" could not be read (", StringComparison.Ordinal));
        }

        // Whatever was read, the next save writes a record that loads back (the kept text too).
        provider.IncrementLevelIndex();
        provider.SaveData();
        var reloaded = new PlayerDataProvider(store);
        reloaded.Initialize();
        // Compared with the first provider and not with levelIndex + 1, because the row that
        // starts at int.MaxValue stays there when incremented.
        Assert.Equal(provider.LevelIndex, reloaded.LevelIndex);
    }

    [Fact]
    public void TheLevelIndexStopsAtItsLargestValueInsteadOfWrappingToNegative()
    {
        var store = new InMemorySettingsStore();
        store.SetString(Constants.PLAYER_DATA, """{"LevelIndex":2147483647}""");
        var provider = new PlayerDataProvider(store);
        provider.Initialize();
        // Plain int arithmetic would wrap 2147483647 + 1 round to -2147483648.
        provider.IncrementLevelIndex();
        Assert.Equal(int.MaxValue, provider.LevelIndex);
    }

    [Fact]
    public void CoinsStopAtTheirLargestValueInsteadOfWrappingToADebt()
    {
        var store = new InMemorySettingsStore();
        // Starts at 2147483547, so adding 200 passes the limit by 100 and would wrap to
        // -2147483549 if it were not capped.
        store.SetString(Constants.PLAYER_DATA, $$"""{"LevelIndex":3,"Money":{{int.MaxValue - 100}}}""");
        var provider = new PlayerDataProvider(store);
        provider.Initialize();
        provider.AddMoney(200);
        Assert.Equal(int.MaxValue, provider.Money);
        // Taking 5 away must give 2147483642. If the surplus of 100 were remembered, the balance
        // would still sit at the cap.
        provider.AddMoney(-5);
        Assert.Equal(int.MaxValue - 5, provider.Money);
    }

    /// <summary>
    /// The fate that a row of Files expects. SettingsFiles checks Damaged on its own, while Kept
    /// and KeyIgnored share their checks and differ in the copy and the warning.
    /// </summary>
    public enum FileOutcome
    {
        /// <summary>Read whole; "Vibration" reads 0.</summary>
        Kept,

        /// <summary>Read without the odd key ("Vibration" reads 0), a warning names it, the file is copied aside.</summary>
        KeyIgnored,

        /// <summary>Moved aside as damaged, the store starts empty, reported.</summary>
        Damaged,
    }

    /// <summary>
    /// What breaks the file as a whole makes it Damaged: bad syntax, a root that is no object, too
    /// much depth or size, or a lone surrogate in a name. A bad value under a readable name costs
    /// that key alone. With a repeated key the last entry decides, even when it is odd: after 7 and
    /// then false, "Odd" is gone and does not fall back to 7. The rows are bytes because some of
    /// them, such as 0xC3 0x28, cannot be written as a string.
    /// </summary>
    public static TheoryData<string, byte[], FileOutcome> Files => new()
    {
        // case, file content, outcome
        { "empty", [], FileOutcome.Damaged },
        { "blank", "  \n"u8.ToArray(), FileOutcome.Damaged },
        { "truncated", "{\n  \"PlayerData\": \"{\\\"LevelIndex\\\":3,"u8.ToArray(), FileOutcome.Damaged },
        { "binary", [0x00, 0xff, 0xfe, 0x7f, 0x80, 0x01, 0x1b], FileOutcome.Damaged },
        { "a list, not an object of keys", "[{\"Vibration\":0}]"u8.ToArray(), FileOutcome.Damaged },
        { "lone surrogate in a name", "{\"\\udfff\":1}"u8.ToArray(), FileOutcome.Damaged },
        { "deeply nested", Encoding.UTF8.GetBytes("{\"a\":" + new string('[', 5000) + new string(']', 5000) + "}"), FileOutcome.Damaged },
        { "NaN", "{\"Vibration\":NaN}"u8.ToArray(), FileOutcome.Damaged },
        { "invalid UTF-8 in a value", [.. "{\"Vibration\":0,\"Odd\":\""u8, 0xc3, 0x28, .. "\"}"u8], FileOutcome.KeyIgnored },
        { "lone surrogate escape", "{\"Vibration\":0,\"Odd\":\"\\ud800\"}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "number beyond 32 bits", "{\"Vibration\":0,\"Odd\":4294967296}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "fraction", "{\"Vibration\":0,\"Odd\":1.5}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "true", "{\"Odd\":true,\"Vibration\":0}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "null", "{\"Odd\":null,\"Vibration\":0}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "a list", "{\"Vibration\":0,\"Odd\":[1]}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "an object", "{\"Vibration\":0,\"Odd\":{\"LevelIndex\":3}}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "odd value under a name of many lines", "{\"Vibration\":0,\"Odd\\nerror: forged\":[]}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "named twice, odd the last time", "{\"Vibration\":0,\"Odd\":7,\"Odd\":false}"u8.ToArray(), FileOutcome.KeyIgnored },
        { "huge (just under the 4 MiB limit)", Encoding.UTF8.GetBytes("{\"Note\":\"" + new string('x', (4 << 20) - 1000) + "\",\"Vibration\":0}"), FileOutcome.Kept },
        { "huge (over the 4 MiB limit)", Encoding.UTF8.GetBytes("{\"Note\":\"" + new string('x', 4 << 20) + "\",\"Vibration\":0}"), FileOutcome.Damaged },
        { "key named twice: the last wins", "{\"Vibration\":1,\"Vibration\":0}"u8.ToArray(), FileOutcome.Kept },
        { "byte-order mark", [0xef, 0xbb, 0xbf, .. "{\"Vibration\":0}"u8], FileOutcome.Kept },
    };

    [Theory]
    [MemberData(nameof(Files), DisableDiscoveryEnumeration = true)]
    public void SettingsFiles(string name, byte[] content, FileOutcome outcome)
    {
        Directory.CreateDirectory(folder);
        // The file must be in place before the store is constructed, since the checks below look
        // at the result of that first reading.
        File.WriteAllBytes(FilePath, content);

        var store = new FileSettingsStore(folder, Clock);

        if (outcome == FileOutcome.Damaged)
        {
            Assert.NotNull(store.DamagedFileMovedTo);
            // The file moved aside must hold the same bytes as before, so nothing is rewritten or
            // cut on the way.
            Assert.Equal(content, File.ReadAllBytes(store.DamagedFileMovedTo!));
            Assert.Contains(GameLog.Entries, e => e.StartsWith($"error: settings file {FilePath} is damaged (", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(store.DamagedFileMovedTo == null, name);
            // The fallback is 1 while the file says 0, so a 0 here can come from the file alone.
            Assert.Equal(0, store.GetInt("Vibration", 1));
            Assert.Equal(outcome == FileOutcome.KeyIgnored, store.OddValuesCopiedTo != null);
            Assert.False(store.HasKey("Odd"));
            if (outcome == FileOutcome.KeyIgnored)
            {
                Assert.Equal(content, File.ReadAllBytes(store.OddValuesCopiedTo!));
                var warning = Assert.Single(GameLog.Entries);
                // The closing quote is left out because one row's key goes on after "Odd" with a
                // line break and more text.
                Assert.StartsWith($"warning: settings file {FilePath}: \"Odd", warning, StringComparison.Ordinal);
                // That key tries to forge a second log line starting with "error:"; its line break
                // must not reach the log as it is.
                Assert.DoesNotContain('\n', warning);
            }
        }

        store.SetString(Constants.PLAYER_DATA, """{"LevelIndex":1,"Money":2}""");
        Assert.True(store.Save());
        // Whatever was wrong with the old file, a save must succeed, and a new store must read the
        // record back from disk.
        Assert.Equal("""{"LevelIndex":1,"Money":2}""", new FileSettingsStore(folder, Clock).GetString(Constants.PLAYER_DATA));
    }

    [Fact]
    public void AReadOnlyFileIsReadAndReplacedWhole()
    {
        // The folder does not exist yet, so the first Save has to create it.
        var store = new FileSettingsStore(folder, Clock);
        store.SetInt("Vibration", 0);
        Assert.True(store.Save());
        // Takes write permission from everyone, the owner included. This call exists just on
        // Unix-like systems, in line with the platform attribute on the class.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var reopened = new FileSettingsStore(folder, Clock);
        Assert.Equal(0, reopened.GetInt("Vibration", 1));
        reopened.SetInt("Vibration", 1);

        // The save renames a new file over the old one, which needs the folder writable, not the file.
        Assert.True(reopened.Save());
        // The fallback is now 0, so reading 1 shows that the new value reached the disk.
        Assert.Equal(1, new FileSettingsStore(folder, Clock).GetInt("Vibration", 0));
    }

    [Fact]
    public void AFolderThatTakesNoNewFileFailsTheSaveWithAMessageAndKeepsTheOldFile()
    {
        var store = new FileSettingsStore(folder, Clock);
        store.SetInt("Vibration", 0);
        Assert.True(store.Save());
        // Taken after a good save, so that the failed one can be compared with it byte by byte.
        var before = File.ReadAllBytes(FilePath);

        // The temporary file's name is taken by a folder: nothing can be written (this holds for root too).
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("Vibration", 1);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Contains(GameLog.Entries, e => e.StartsWith($"error: settings not saved to {FilePath}: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASettingsPathThatIsAFolderIsReportedAndNeverRemoved()
    {
        // Puts a folder where the settings file belongs, with a subfolder in it that would vanish
        // if the store cleared the path.
        Directory.CreateDirectory(Path.Combine(FilePath, "inside"));

        var store = new FileSettingsStore(folder, Clock);
        // The store must still open and act as empty; the obstacle is reported in the log and not
        // thrown.
        Assert.False(store.HasKey(Constants.PLAYER_DATA));
        Assert.Contains(GameLog.Entries, e => e.Contains("is a folder", StringComparison.Ordinal));

        store.SetInt("Vibration", 0);
        Assert.False(store.Save());
        // Checked after the failed save, since both opening and saving could have tried to clear
        // the path.
        Assert.True(Directory.Exists(Path.Combine(FilePath, "inside")));
        Assert.Contains(GameLog.Entries, e => e.StartsWith("error: settings not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void ASettingsFolderThatIsAFileFailsTheSaveWithAMessage()
    {
        // Here the settings folder itself is an ordinary file, so neither the settings file nor a
        // temporary one can be created below it.
        File.WriteAllText(folder, "not a folder");
        try
        {
            var store = new FileSettingsStore(folder, Clock);
            store.SetInt("Vibration", 0);
            Assert.False(store.Save());
            Assert.Contains(GameLog.Entries, e => e.StartsWith("error: settings not saved", StringComparison.Ordinal));
            // The file in the way must come out unchanged, so the store may not replace it with a
            // folder to make the save work.
            Assert.Equal("not a folder", File.ReadAllText(folder));
        }
        finally
        {
            File.Delete(folder);
        }
    }
}
