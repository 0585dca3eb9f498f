using System.Globalization;
using System.Text.Json;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.Storage;

/// <summary>
/// Settings kept in one JSON file, "settings.json" in the settings folder (see <see cref="SettingsFolder"/>).
/// A save writes a temporary file in the same folder, flushes it to disk and renames it over the old file,
/// so a crash in the middle of a save leaves either the old or the new file, never a torn one.
/// A file that cannot be read or parsed is moved aside under a dated name (never deleted), the problem is
/// logged, and the store starts empty.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FILE_NAME = "settings.json";

    private readonly SettingsValues values;
    private readonly TimeProvider clock;

    // Set when a damaged file could not be moved aside: saving would overwrite it, so nothing is saved.
    private readonly bool protectDamagedFile;

    /// <param name="folder">The folder; null resolves it from the environment.</param>
    /// <param name="clock">Dates the name of a damaged file moved aside; <see cref="TimeProvider.System"/> in the program.</param>
    public FileSettingsStore(string? folder, TimeProvider clock)
    {
        this.clock = clock;
        Folder = SettingsFolder.Resolve(folder);
        FilePath = Path.Combine(Folder, FILE_NAME);
        (values, protectDamagedFile) = Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start-up, or null.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>Runs after the temporary file is flushed and before the rename (tests simulate a crash here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    public bool HasKey(string key) => values.HasKey(key);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public void DeleteKey(string key) => values.Delete(key);

    public bool Save()
    {
        if (protectDamagedFile)
        {
            GameLog.Error($"settings not saved: the damaged file {FilePath} could not be moved aside and is kept as it is");
            return false;
        }

        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = values.ToJson();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLog.Error($"settings not saved to {FilePath}: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private (SettingsValues Values, bool Protect) Load()
    {
        var read = BoundedFile.Read(FilePath, BoundedFile.SMALL_FILE_LIMIT);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return (new SettingsValues(), false);
            case BoundedReadStatus.Folder:
                // Never removed: what is inside is not ours. Saves fail (and say so) until it is gone.
                GameLog.Error($"settings file {FilePath} is a folder; starting with empty settings");
                return (new SettingsValues(), false);
            case BoundedReadStatus.NotRegular:
                // A pipe or a device is not ours either: left alone, and never saved over.
                GameLog.Error($"settings file {FilePath} {read.Problem(BoundedFile.SMALL_FILE_LIMIT)}; starting with empty settings, saving disabled");
                return (new SettingsValues(), true);
        }

        try
        {
            return read.Status == BoundedReadStatus.Read
                ? (SettingsValues.FromJson(read.Bytes), false)
                : throw new IOException(read.Problem(BoundedFile.SMALL_FILE_LIMIT));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            var moved = MoveAside();
            GameLog.Error(moved != null
                ? $"settings file {FilePath} is damaged ({e.Message}); moved to {moved}, starting with empty settings"
                : $"settings file {FilePath} is damaged ({e.Message}) and could not be moved aside; starting with empty settings, saving disabled");
            DamagedFileMovedTo = moved;
            return (new SettingsValues(), moved == null);
        }
    }

    private string? MoveAside()
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var suffix = attempt == 0 ? string.Empty : "-" + attempt.ToString(CultureInfo.InvariantCulture);
            var target = Path.Combine(Folder, $"settings.damaged-{stamp}{suffix}.json");
            if (File.Exists(target))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }

        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save replaces it.
        }
    }
}
