/*
 * Checks how the level, settings, remote configuration and asset readers behave when something
 * other than a plain file stands at their path. For each row of Cases the test picks the file
 * name, Place puts the obstacle there, and Read runs the reader and returns what it reported. The
 * shared GameLog is cleared before the reader runs, because Read takes the message of three of the
 * four readers from it. A separate test pins the size limit of BoundedFile.
 */
using System.Diagnostics;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Game.Levels;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Input;
using Wayfare.Platform.Log;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;
using Wayfare.Tests.Storage;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// A pipe, a device or a folder where a reader expects a file: each reader says so and goes on with its fallback
/// at once, instead of waiting forever for a writer or reading an endless stream.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
[ExpectsLoggedErrors]
public sealed class NonRegularFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no obstacle is left over from another one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("wayfare-special-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, string> Cases => new()
    {
        // reader, what stands at its path, start of what is said about it
        { "level", "pipe", "the file is not a regular file" },
        { "level", "device", "the file is not a regular file" },
        { "level", "folder", "the file is a folder" },
        { "settings", "pipe", "is not a regular file" },
        { "settings", "device", "is a symbolic link" }, // the device is reached through a link, which the store refuses first
        { "settings", "folder", "is a folder" },
        { "remote", "pipe", "is not a regular file" },
        { "remote", "device", "is not a regular file" },
        { "remote", "folder", "is a folder" },
        { "asset", "pipe", "is not a regular file" },
        { "asset", "device", "is not a regular file" },
    };

    /// <summary>
    /// The reader runs on a pool thread because a blocking open of a pipe cannot be cancelled;
    /// after twenty seconds WaitAsync throws TimeoutException and the case fails instead of hanging
    /// the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public async Task ANonRegularFileIsRefusedAtOnce(string reader, string kind, string said)
    {
        var name = reader switch
        {
            "level" => "LevelView 1.json",
            "settings" => FileSettingsStore.FILE_NAME,
            "asset" => LevelsContainer.ASSET_PATH + ".json",
            _ => RemoteConfigReader.FILE_NAME,
        };
        var path = Path.Combine(folder, name);
        Place(path, kind);
        GameLog.Clear();

        // A reader that opened the pipe would block here until the time runs out.
        var message = await Task.Run(() => Read(reader, path)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(said, message, StringComparison.Ordinal);
        // The left operand already passes the device and the folder; for the pipe, something that
        // is not a folder must still stand at the path.
        Assert.True(kind != "pipe" || (File.GetAttributes(path) & FileAttributes.Directory) == 0 && Path.Exists(path), "the pipe is left where it was");
    }

    [Fact]
    public void AFileLargerThanTheLimitIsRefusedWithoutReadingItAll()
    {
        var path = Path.Combine(folder, "big.json");
        File.WriteAllBytes(path, new byte[1000]);

        // The limit is inclusive: 1000 bytes against a limit of 999 are refused, against 1000 they
        // are returned whole.
        Assert.Equal(BoundedReadStatus.TooLarge, BoundedFile.Read(path, 999).Status);
        Assert.Equal(1000, BoundedFile.Read(path, 1000).Bytes.Length);
        Assert.Equal(BoundedReadStatus.Missing, BoundedFile.Read(Path.Combine(folder, "none"), 10).Status);
    }

    private string Read(string reader, string path)
    {
        switch (reader)
        {
            case "level":
                Assert.False(LevelReader.TryLoad(path, out _, out var error));
                return error!;
            case "settings":
                var store = new FileSettingsStore(folder, new FixedTimeProvider(DateTimeOffset.UnixEpoch));
                store.SetInt("Vibration", 0);
                // The pipe and the device link count as existing files, so here the save must fail
                // as well. File.Exists is false for a folder, which skips the check.
                if (File.Exists(path) && !Directory.Exists(path))
                {
                    Assert.False(store.Save());
                }

                return string.Join('\n', GameLog.Entries);
            case "asset":
                using (new GameHost(new GameHostOptions
                {
                    Store = new InMemorySettingsStore(),
                    Sdk = new OfflineSdk(),
                    Haptics = new RecordingHaptics(),
                    Input = new ScriptedPointer(),
                    ContentFolder = folder,
                }))
                {
                    // The text is joined before the using block disposes the host, so it holds
                    // what was logged up to the end of its construction.
                    return string.Join('\n', GameLog.Entries);
                }

            default:
                var config = RemoteConfigReader.ReadFile(folder);
                Assert.Equal(1u, config.show_inter_after_level);
                return string.Join('\n', GameLog.Entries);
        }
    }

    private static void Place(string path, string kind)
    {
        switch (kind)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", [path]))
                {
                    p.WaitForExit();
                    // A failed mkfifo would leave nothing at the path, and the case would then
                    // test a missing file.
                    Assert.Equal(0, p.ExitCode);
                }

                break;
            case "device":
                // /dev/zero yields bytes without end, so a reader waiting for the end of the file
                // would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }
}
