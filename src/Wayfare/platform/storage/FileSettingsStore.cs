using System.Globalization;
using System.Text.Json;
using Wayfare.Platform.Log;

namespace Wayfare.Platform.Storage;

/// <summary>
/// Settings kept in one JSON file, "settings.json" in the settings folder (see <see cref="SettingsFolder"/>).
/// A save replaces the file whole and never follows a planted link (see <see cref="AtomicFileWriter"/>); in the
/// program the writes run in the background, in order (see <see cref="OrderedWriter"/>), so that a save never
/// stalls a frame.
/// A file that cannot be read or parsed is moved aside under a dated name (never deleted), the problem is
/// logged, and the store starts empty. A folder or a symbolic link in the file's place is left alone and
/// turns saving off.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FILE_NAME = "settings.json";

    /// <summary>How long quitting waits for the last background write.</summary>
    public static readonly TimeSpan WRITE_WAIT = TimeSpan.FromSeconds(20);

    private readonly SettingsValues values;
    private readonly TimeProvider clock;
    private readonly AtomicFileWriter file;
    private readonly OrderedWriter? writer;

    // Why nothing is saved (a damaged file that could not be moved aside, a folder or a link in the file's
    // place: a save would replace what is not ours), or null.
    private readonly string? savingOff;
    private bool savingOffLogged;

    /// <param name="folder">The folder; null resolves it from the environment.</param>
    /// <param name="clock">Dates the name of a damaged file moved aside; <see cref="TimeProvider.System"/> in the program.</param>
    /// <param name="writeInBackground">
    /// When true, <see cref="Save"/> hands a snapshot to a background writer and returns at once;
    /// <see cref="WaitForSaves"/> waits for it.
    /// </param>
    public FileSettingsStore(string? folder, TimeProvider clock, bool writeInBackground = false)
    {
        this.clock = clock;
        Folder = SettingsFolder.Resolve(folder);
        FilePath = Path.Combine(Folder, FILE_NAME);
        (values, savingOff) = Load();
        file = new AtomicFileWriter(FilePath);
        writer = writeInBackground ? new OrderedWriter(file.Write) : null;
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at start-up, or null.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>Where the file was copied at start-up because some of its values were left out, or null.</summary>
    public string? OddValuesCopiedTo { get; private set; }

    /// <summary>Runs after the temporary file is flushed and before the rename (tests simulate a crash here).</summary>
    internal Action<string>? BeforeReplace
    {
        get => file.BeforeReplace;
        set => file.BeforeReplace = value;
    }

    public bool HasKey(string key) => values.HasKey(key);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public void DeleteKey(string key) => values.Delete(key);

    /// <summary>
    /// Writes every value. In the background mode the result only says whether the write was handed over
    /// (false: saving is off); a failed write is logged when it happens.
    /// </summary>
    public bool Save()
    {
        if (savingOff != null)
        {
            // Said once: saves come with every change, and the reason does not change.
            if (!savingOffLogged)
            {
                savingOffLogged = true;
                GameLog.Error($"settings not saved: {savingOff}");
            }

            return false;
        }

        var bytes = values.ToJson();
        if (writer == null)
        {
            return file.Write(bytes);
        }

        writer.Write(bytes);
        return true;
    }

    public bool WaitForSaves() => writer == null ? !file.LastFailed : writer.WaitForWrites(WRITE_WAIT);

    private (SettingsValues Values, string? SavingOff) Load()
    {
        if (new FileInfo(FilePath).LinkTarget != null)
        {
            // Never read through nor replaced: where it points is not ours to change.
            GameLog.Error($"settings file {FilePath} is a symbolic link; starting with empty settings, saving disabled");
            return (new SettingsValues(), $"{FilePath} is a symbolic link and is left as it is");
        }

        var read = BoundedFile.Read(FilePath, BoundedFile.SMALL_FILE_LIMIT);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return (new SettingsValues(), null);
            case BoundedReadStatus.Folder:
            case BoundedReadStatus.NotRegular:
                // A folder, a pipe or a device is not ours: never removed, never read, never saved over.
                var problem = read.Problem(BoundedFile.SMALL_FILE_LIMIT);
                GameLog.Error($"settings file {FilePath} {problem}; starting with empty settings, saving disabled");
                return (new SettingsValues(), $"{FilePath} {problem} and is left as it is");
        }

        try
        {
            if (read.Status != BoundedReadStatus.Read)
            {
                throw new IOException(read.Problem(BoundedFile.SMALL_FILE_LIMIT));
            }

            var values = SettingsValues.FromJson(read.Bytes, out var ignored);
            if (ignored.Count > 0)
            {
                KeepCopyOfOddValues(ignored);
            }

            return (values, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            var moved = MoveAside();
            GameLog.Error(moved != null
                ? $"settings file {FilePath} is damaged ({e.Message}); moved to {moved}, starting with empty settings"
                : $"settings file {FilePath} is damaged ({e.Message}) and could not be moved aside; starting with empty settings, saving disabled");
            DamagedFileMovedTo = moved;
            return (new SettingsValues(), moved == null ? $"the damaged file {FilePath} could not be moved aside and is kept as it is" : null);
        }
    }

    /// <summary>The keys left out would vanish with the next save: the file as it was is kept beside it.</summary>
    private void KeepCopyOfOddValues(IReadOnlyList<string> ignored)
    {
        var copy = AsideName();
        try
        {
            if (copy != null)
            {
                File.Copy(FilePath, copy);
                OddValuesCopiedTo = copy;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            copy = null;
        }

        var kept = copy != null ? $"the file as it was is copied to {copy}" : "the file as it was could not be copied aside";
        GameLog.Warning($"settings file {FilePath}: {string.Join(", ", ignored)} ignored, the defaults are used; {kept}");
    }

    private string? MoveAside()
    {
        var target = AsideName();
        if (target == null)
        {
            return null;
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

    /// <summary>A free dated name beside the file for a copy kept aside, or null.</summary>
    private string? AsideName()
    {
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var suffix = attempt == 0 ? string.Empty : "-" + attempt.ToString(CultureInfo.InvariantCulture);
            var target = Path.Combine(Folder, $"settings.damaged-{stamp}{suffix}.json");
            if (!File.Exists(target) && new FileInfo(target).LinkTarget == null)
            {
                return target;
            }
        }

        return null;
    }
}
