/*
 * Writes through CappedFile, LogFile and AnalyticsLog into a temporary folder, then reads the
 * files back to check size, rotation, encoding and time stamps. Each test instance gets its own
 * folder, which Dispose deletes, and the game log is cleared before and after. A fixed clock makes
 * the expected stamps exact.
 */
using Wayfare.Platform.Log;
using Wayfare.Platform.Sdk;
using Wayfare.Tests.Storage;

namespace Wayfare.Tests.Platform;

/// <summary>The log and analytics files: capped, rotated, plain UTF-8, time-stamped.</summary>
public sealed class CappedFileTests : IDisposable
{
    private static readonly FixedTimeProvider Clock = new(new DateTimeOffset(2026, 12, 23, 9, 30, 5, TimeSpan.Zero));
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wayfare-capped-" + Guid.NewGuid().ToString("N"));

    public CappedFileTests() => GameLog.Clear();

    public void Dispose()
    {
        GameLog.Clear();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheFileRotatesAtItsCapAndKeepsTwoOlderFiles()
    {
        var file = new CappedFile(Path.Combine(folder, "x.log"));
        // Each 'é' takes two bytes in UTF-8, so a line is 501 characters but 1001 bytes: a cap
        // counted in characters would let the file grow past MAX_BYTES.
        var line = new string('é', 500) + "\n";
        var lineBytes = System.Text.Encoding.UTF8.GetByteCount(line);
        // Enough for three full files and about half of a fourth, so the oldest must be thrown
        // away while about 2.5 caps' worth remains.
        var lines = (int)(3.5 * CappedFile.MAX_BYTES / lineBytes);
        for (var i = 0; i < lines; i++)
        {
            file.Append(line);
        }

        foreach (var path in new[] { file.Path, file.Older(1), file.Older(2) })
        {
            var bytes = File.ReadAllBytes(path);
            Assert.InRange(bytes.Length, 1, CappedFile.MAX_BYTES);
            Assert.False(bytes.AsSpan().StartsWith("\uFEFF"u8), $"{path} starts with a byte-order mark");
            // A whole number of lines per file means that rotation never cut a line in two.
            Assert.Equal(0, bytes.Length % lineBytes);
        }

        Assert.False(File.Exists(file.Older(3)));
        var kept = new FileInfo(file.Path).Length + new FileInfo(file.Older(1)).Length + new FileInfo(file.Older(2)).Length;
        Assert.True(kept > 2 * CappedFile.MAX_BYTES, $"only {kept} bytes kept");
    }

    [ExpectsLoggedErrors]
    [Fact]
    public void TheLogFileHoldsEveryEntryWithItsTime()
    {
        using (var log = new LogFile(folder, Clock))
        {
            GameLog.Info("Wayfare 1.0 started");
            GameLog.Warning("a level was refused");
            GameLog.Error("settings not saved");
        }

        // Logged after the using block has disposed the file, so it must be missing from the lines
        // read below.
        GameLog.Error("after the file was closed");
        Assert.Equal(
            [
                "2026-12-23T09:30:05.000Z info: Wayfare 1.0 started",
                "2026-12-23T09:30:05.000Z warning: a level was refused",
                "2026-12-23T09:30:05.000Z error: settings not saved",
            ],
            File.ReadAllLines(Path.Combine(folder, LogFile.FILE_NAME)));
    }

    [Fact]
    public void AnalyticsAreWrittenWithoutAByteOrderMarkAndOnlyTheLatestLinesStayInMemory()
    {
        var analytics = new AnalyticsLog(folder, Clock);
        for (var i = 1; i <= AnalyticsLog.MAX_LINES_KEPT + 5; i++)
        {
            analytics.Write("level_started", i, null);
        }

        var bytes = File.ReadAllBytes(Path.Combine(folder, AnalyticsLog.FILE_NAME));
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal(AnalyticsLog.MAX_LINES_KEPT + 5, File.ReadAllLines(Path.Combine(folder, AnalyticsLog.FILE_NAME)).Length);
        Assert.Equal(AnalyticsLog.MAX_LINES_KEPT, analytics.Lines.Count);
        // Five lines more than the limit push out levels 1 to 5, so the oldest one still in memory
        // is level 6.
        Assert.Contains("\"level\":6}", analytics.Lines[0], StringComparison.Ordinal);
    }
}
