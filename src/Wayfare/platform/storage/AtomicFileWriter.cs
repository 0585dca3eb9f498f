using Wayfare.Platform.Log;

namespace Wayfare.Platform.Storage;

/// <summary>
/// Replaces a file whole: the bytes go to a temporary file beside it, are flushed to disk, and the temporary
/// file is renamed over the target, so a crash leaves the old or the new file, never a torn one. The temporary
/// file is always created new and the rename replaces a link in the target's place rather than writing through
/// it, so a symbolic link planted in the folder is never followed. One write at a time.
/// </summary>
public sealed class AtomicFileWriter
{
    private readonly string path;
    private readonly string temp;
    private bool lastFailed;

    public AtomicFileWriter(string path)
    {
        this.path = path;
        temp = path + ".tmp";
    }

    /// <summary>Whether the last write failed.</summary>
    public bool LastFailed => lastFailed;

    /// <summary>Runs after the temporary file is flushed and before the rename (tests simulate a crash here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Writes the bytes; false when they could not be written (said once per run of failures).</summary>
    public bool Write(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = CreateTemporary())
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);

            // rename(2): a link in the file's place is replaced, never written through.
            File.Move(temp, path, overwrite: true);
            lastFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One message per run of failures: a full disk fails every save until space is freed.
            if (!lastFailed)
            {
                GameLog.Error($"settings not saved to {path}: {e.Message}");
            }

            lastFailed = true;
            TryDelete();
            return false;
        }
    }

    private FileStream CreateTemporary()
    {
        try
        {
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(temp) || new FileInfo(temp).LinkTarget != null)
        {
            // Left by a save that was killed, or planted: unlinking removes the entry, never what a link points to.
            File.Delete(temp);
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
    }

    private void TryDelete()
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next save replaces it.
        }
    }
}
