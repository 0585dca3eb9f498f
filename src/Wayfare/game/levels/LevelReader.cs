using System.Text;
using System.Text.Json;
using Wayfare.Game.Player;
using Wayfare.Platform.Storage;

namespace Wayfare.Game.Levels;

/// <summary>
/// The strict reader of level files. A file is accepted only when every field is known, every value is in range
/// and every id it refers to exists; otherwise a <see cref="LevelFormatException"/> names the file and the field.
/// Nothing a file holds can crash the reader: every failure is turned into that exception.
/// </summary>
public static class LevelReader
{
    /// <summary>Larger files are refused before parsing.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    public const int MAX_DEPTH = 16;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MAX_DEPTH,
    };

    /// <summary>Reads a level file from disk; <paramref name="path"/> is used for I/O, only its file name in messages.</summary>
    public static LevelData Load(string path)
    {
        var file = System.IO.Path.GetFileName(path);
        var read = BoundedFile.Read(path, MAX_FILE_BYTES);
        if (read.Status != BoundedReadStatus.Read)
        {
            throw new LevelFormatException(file, "", "the file " + read.Problem(MAX_FILE_BYTES));
        }

        return Parse(file, read.Bytes);
    }

    public static LevelData Parse(string file, string json) => Parse(file, Encoding.UTF8.GetBytes(json));

    public static LevelData Parse(string file, ReadOnlyMemory<byte> utf8)
    {
        if (utf8.Length > MAX_FILE_BYTES)
        {
            throw new LevelFormatException(file, "", $"the file is larger than {MAX_FILE_BYTES} bytes");
        }

        // Editors on some systems start UTF-8 files with a byte-order mark; the settings reader accepts it too.
        if (utf8.Span.StartsWith(Utf8Bom))
        {
            utf8 = utf8[Utf8Bom.Length..];
        }

        if (!System.Text.Unicode.Utf8.IsValid(utf8.Span))
        {
            throw new LevelFormatException(file, "", "is not UTF-8 text");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "", "is not valid JSON: " + e.Message);
        }
        catch (ArgumentException e)
        {
            throw new LevelFormatException(file, "", "is not valid JSON: " + e.Message);
        }

        using (document)
        {
            try
            {
                return Read(file, document.RootElement);
            }
            catch (LevelFormatException)
            {
                throw;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException)
            {
                throw new LevelFormatException(file, "", "cannot be read: " + e.Message);
            }
        }
    }

    /// <summary>Like <see cref="Load"/> but answers with the refusal message instead of throwing.</summary>
    public static bool TryLoad(string path, out LevelData? level, out string? error)
    {
        try
        {
            level = Load(path);
            error = null;
            return true;
        }
        catch (LevelFormatException e)
        {
            level = null;
            error = e.Message;
            return false;
        }
    }

    private static LevelData Read(string file, JsonElement root)
    {
        var r = new JsonFieldReader(file, root, "");
        var format = r.RequiredInt(LevelData.FormatField);
        if (format != LevelData.FORMAT_VERSION)
        {
            throw r.Fail(LevelData.FormatField.Name, $"{format} is not supported (this reader reads format {LevelData.FORMAT_VERSION})");
        }

        var ids = new LevelIds(file);
        var players = LevelElementReader.Players(r, ids);
        var houses = LevelElementReader.Houses(r, ids);
        var towers = LevelElementReader.Towers(r, ids);
        var obstacles = LevelExtrasReader.Obstacles(r, ids);
        var eraser = LevelExtrasReader.Eraser(r, ids, players);
        var camera = LevelExtrasReader.Camera(r);
        var ground = LevelExtrasReader.Ground(r);
        var tutorial = LevelExtrasReader.Tutorial(r, ids);
        var popup = LevelExtrasReader.Popup(r);
        r.Finish();

        // References are checked once every id is known, so elements may refer forwards.
        ids.CheckReferences();
        LevelLayoutRules.Check(file, players, houses, towers);

        return new LevelData
        {
            File = file,
            Players = players,
            Houses = houses,
            Towers = towers,
            Obstacles = obstacles,
            Eraser = eraser,
            Camera = camera,
            Ground = ground,
            Tutorial = tutorial,
            Popup = popup,
        };
    }

    internal static int CountKind(IReadOnlyList<LevelPlayerData> players, PlayerType kind)
    {
        var n = 0;
        foreach (var p in players)
        {
            if (p.Kind == kind)
            {
                n++;
            }
        }

        return n;
    }
}
