using System.Runtime.InteropServices;

namespace Wayfare.Platform.Storage;

/// <summary>
/// Reads a whole file without trusting what the file system says about it: only a regular file is opened (a pipe
/// would block the game, a device could stream forever), and no more than the limit plus one byte is ever read,
/// whatever size was reported.
/// </summary>
public static class BoundedFile
{
    /// <summary>Limit of the settings file and the remote configuration; far above anything the game writes.</summary>
    public const int SMALL_FILE_LIMIT = 4 << 20;

    private const int STATX_TYPE = 1;
    private const int AT_FDCWD = -100;
    // The mode bits keep their names from sys/stat.h.
#pragma warning disable IDE1006
    private const int S_IFMT = 0xF000;
    private const int S_IFREG = 0x8000;
    private const int S_IFDIR = 0x4000;
#pragma warning restore IDE1006
    private const int ENOENT = 2;
    private const int ENOTDIR = 20;

    /// <summary>Reads the file at <paramref name="path"/>; see <see cref="BoundedRead"/> for the outcomes.</summary>
    public static BoundedRead Read(string path, int limit)
    {
        try
        {
            var kind = KindOf(path);
            if (kind != BoundedReadStatus.Read)
            {
                return new BoundedRead(kind, [], null);
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            using var kept = new MemoryStream();
            var chunk = new byte[81920];
            while (kept.Length <= limit)
            {
                var n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1L - kept.Length));
                if (n == 0)
                {
                    break;
                }

                kept.Write(chunk, 0, n);
            }

            return kept.Length > limit
                ? new BoundedRead(BoundedReadStatus.TooLarge, [], null)
                : new BoundedRead(BoundedReadStatus.Read, kept.ToArray(), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new BoundedRead(BoundedReadStatus.Unreadable, [], e.Message);
        }
    }

    private static BoundedReadStatus KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && Mode(path) is { } mode)
        {
            return mode < 0 ? BoundedReadStatus.Missing
                : (mode & S_IFMT) == S_IFREG ? BoundedReadStatus.Read
                : (mode & S_IFMT) == S_IFDIR ? BoundedReadStatus.Folder
                : BoundedReadStatus.NotRegular;
        }

        // Elsewhere the portable checks: a folder is told apart, anything else that exists is opened.
        return Directory.Exists(path) ? BoundedReadStatus.Folder
            : File.Exists(path) ? BoundedReadStatus.Read
            : BoundedReadStatus.Missing;
    }

    /// <summary>The file's mode bits (links followed), -1 when nothing is there, null when the system cannot say.</summary>
    private static int? Mode(string path)
    {
        // statx has one layout on every Linux architecture: the 16-bit mode sits at byte 28.
        var buffer = new byte[256];
        try
        {
            if (Statx(AT_FDCWD, path, 0, STATX_TYPE, buffer) == 0)
            {
                return BitConverter.ToUInt16(buffer, 28);
            }

            var error = Marshal.GetLastPInvokeError();
            return error is ENOENT or ENOTDIR ? -1 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

#pragma warning disable SYSLIB1054 // A plain import needs no unsafe code in the project.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
}
