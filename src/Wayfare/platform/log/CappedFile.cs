using System.Text;

namespace Wayfare.Platform.Log;

/// <summary>
/// A text file that only grows by appending and never grows past a size: when the next text would pass
/// <see cref="MAX_BYTES"/> the file is renamed to "name.1" (an older "name.1" to "name.2", the oldest dropped)
/// and a new one is started. Nothing of the file is kept in memory. UTF-8 without a byte-order mark. A symbolic
/// link in the file's place is never written through. Safe to call from any thread.
/// </summary>
public sealed class CappedFile
{
    public const long MAX_BYTES = 1 << 20;

    /// <summary>Older files kept beside the current one.</summary>
    public const int KEPT = 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();

    public CappedFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>The name of the <paramref name="generation"/>-th older file ("name.1", "name.2").</summary>
    public string Older(int generation) => Path + "." + generation.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Appends the text; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public void Append(string text)
    {
        var bytes = Utf8.GetBytes(text);
        lock (gate)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            RefuseLink(Path);
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MAX_BYTES)
            {
                Rotate();
            }

            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

            // Checked again once open: a link put in place between the check and the open gets nothing.
            RefuseLink(Path);
            stream.Write(bytes);
        }
    }

    private void Rotate()
    {
        // Renames and deletes act on the names themselves, never on what a link points to.
        File.Delete(Older(KEPT));
        for (var generation = KEPT - 1; generation >= 1; generation--)
        {
            var from = Older(generation);
            if (File.Exists(from) || new FileInfo(from).LinkTarget != null)
            {
                File.Move(from, Older(generation + 1), overwrite: true);
            }
        }

        File.Move(Path, Older(1), overwrite: true);
    }

    private static void RefuseLink(string path)
    {
        if (new FileInfo(path).LinkTarget != null)
        {
            throw new IOException($"{path} is a symbolic link; nothing is written through it");
        }
    }
}
