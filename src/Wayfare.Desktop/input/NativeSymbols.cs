/*
 * Turns names from the raylib library's own symbol table into callable addresses in the running
 * process. Find takes the loaded address of one exported function, InitWindow, and MappedFile uses
 * it to learn which file on disk the library came from. ReadSymbols then looks up InitWindow and
 * the wanted names in that file, with NameIs comparing the strings. The gap between InitWindow's
 * value in the file and its address in memory shifts the other values into place. Failures the
 * code expects come back as null with a reason.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wayfare.Desktop.Input;

/// <summary>
/// Finds functions that the raylib library carries but does not export (its built-in GLFW), from the library
/// file's own symbol table. Trusted only when an exported function, looked up the same way, lands exactly where
/// the loader put it; anything else gives up and the caller falls back.
/// </summary>
public static class NativeSymbols
{
    /// <summary>
    /// This section type is the full symbol table, which can list functions the library does not
    /// export; a library stripped of it makes ReadSymbols return null.
    /// </summary>
    private const int SHT_SYMTAB = 2;
    private const int SYMBOL_SIZE = 24;

    /// <summary>Addresses of <paramref name="names"/> in the loaded raylib library, or null with the reason.</summary>
    public static nint[]? Find(IReadOnlyList<string> names, out string? problem)
    {
        problem = null;
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                problem = "only read on Linux";
                return null;
            }

            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(library, "InitWindow");
            var path = MappedFile(anchor);
            if (path == null)
            {
                problem = "the raylib library file was not found among the process's mappings";
                return null;
            }

            // InitWindow goes last so that values[i] still belongs to names[i] and values[^1] is
            // the anchor's own value.
            var wanted = new List<string>(names) { "InitWindow" };
            var values = ReadSymbols(File.ReadAllBytes(path), wanted);
            if (values == null || values[^1] == 0)
            {
                problem = $"{path} carries no symbol table";
                return null;
            }

            // Symbol values are relative to where the library is loaded, so one known pair gives
            // the base: InitWindow at 0x7F0000005000 with value 0x5000 gives 0x7F0000000000, and a
            // symbol of value 0x8000 is then at 0x7F0000008000.
            var loadBase = anchor - (nint)values[^1];
            var found = new nint[names.Count];
            for (var i = 0; i < names.Count; i++)
            {
                // One missing name fails the whole lookup, so a caller never gets an array with
                // gaps.
                if (values[i] == 0)
                {
                    problem = $"{path} has no {names[i]}";
                    return null;
                }

                found[i] = loadBase + (nint)values[i];
            }

            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return null;
        }
    }

    // The file behind the mapping that holds the address, from /proc/self/maps ("start-end perms offset dev inode path").
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-', StringComparison.Ordinal);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            // Mappings without a file have no slash in their line and are skipped, as is a line
            // whose two hexadecimal bounds do not parse.
            if (dash < 0 || space < dash || slash < 0
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            // The end of a mapping is exclusive: an address equal to it belongs to the next range.
            if (at >= start && at < end)
            {
                return line[slash..];
            }
        }

        return null;
    }

    // Values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 where absent), or null.
    private static ulong[]? ReadSymbols(byte[] elf, IReadOnlyList<string> names)
    {
        // The offsets below hold only for this layout: the ELF magic, then class 2 (64-bit) and
        // data encoding 1 (little-endian). The length check covers the 64-byte file header.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return null;
        }

        var sectionTable = (long)U64(elf, 0x28);
        var entrySize = U16(elf, 0x3A);
        var count = U16(elf, 0x3C);
        for (var s = 0; s < count; s++)
        {
            var header = sectionTable + (s * entrySize);
            if (U32(elf, header + 4) != SHT_SYMTAB)
            {
                continue;
            }

            var symbols = (long)U64(elf, header + 0x18);
            var size = (long)U64(elf, header + 0x20);
            // A symbol holds only an offset into a string table; the link field at 0x28 of the
            // section header gives the index of the section with those strings.
            var strings = (long)U64(elf, sectionTable + (U32(elf, header + 0x28) * entrySize) + 0x18);
            var values = new ulong[names.Count];
            // Stops when less than a whole 24-byte record is left.
            for (var at = symbols; at + SYMBOL_SIZE <= symbols + size; at += SYMBOL_SIZE)
            {
                var name = strings + U32(elf, at);
                for (var i = 0; i < names.Count; i++)
                {
                    // The first nonzero value wins. An undefined entry has value 0, so a later
                    // entry of the same name can still fill the slot.
                    if (values[i] == 0 && NameIs(elf, name, names[i]))
                    {
                        values[i] = U64(elf, at + 8);
                    }
                }
            }

            return values;
        }

        return null;
    }

    private static bool NameIs(byte[] elf, long at, string name)
    {
        // The index tested is that of the terminating zero, so the reads below stay inside the
        // array when the name ends near the end of the file.
        if (at + name.Length >= elf.Length)
        {
            return false;
        }

        for (var i = 0; i < name.Length; i++)
        {
            if (elf[at + i] != name[i])
            {
                return false;
            }
        }

        // Without the terminator check, a longer symbol that merely begins with the name would
        // match too.
        return elf[at + name.Length] == 0;
    }

    /// <summary>
    /// These readers let BitConverter throw an ArgumentException for a position outside the array;
    /// Find catches it and reports it as the reason.
    /// </summary>
    private static ushort U16(byte[] b, long at) => BitConverter.ToUInt16(b, (int)at);

    private static uint U32(byte[] b, long at) => BitConverter.ToUInt32(b, (int)at);

    private static ulong U64(byte[] b, long at) => BitConverter.ToUInt64(b, (int)at);
}
