/*
 * Turns a Replay into the bytes of a replay file and back. Write puts the header, the steps and
 * the events into one text and compresses it. Read passes the bytes through Decompress to Parse,
 * which checks the header and then hands each further line to ReadSteps or ReadEvent; both add to
 * the same Replay, so the order of lines matters. The helpers report faults by throwing, and Read
 * alone turns these into a message.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wayfare.Core.Replays;

/// <summary>
/// The replay file: gzip-compressed JSON lines. The first line is the header
/// {"format":1,"version":..,"level":..,"levelHash":..,"seed":..,"draws":..,"carry":..,"tips":..,"width":..,"height":..,"cameraIntro":..,
/// "frames":..,"outcome":..,"battlefield":..};
/// then lines {"steps":[microseconds, ...]} with the frame time steps in order, and lines
/// {"f":frame,"k":kind,"x":..,"y":..,"v":..} with the events in frame order. Reading is strict: a size limit
/// before and after decompression, no unknown fields, counts and frames checked, and every fault a message.
/// </summary>
public static class ReplayFile
{
    public const int FORMAT = 1;

    public const string EXTENSION = ".wfreplay";

    /// <summary>Largest file read, and largest text once decompressed.</summary>
    public const int MAX_FILE_BYTES = 8 << 20;

    public const int MAX_TEXT_BYTES = 64 << 20;

    /// <summary>
    /// Parse also derives its limit on lines from this number, so raising it lowers the count of
    /// lines accepted from files already written with shorter step lines.
    /// </summary>
    private const int STEPS_PER_LINE = 600;

    // Far more than any session draws; a bound so a damaged header cannot stall playback.
    private const long MAX_DRAWS = 1L << 28;

    /// <summary>
    /// Used for writing and reading alike. The camel-case policy turns Steps into "steps", which
    /// the line test in Parse relies on, and a field that the record does not have raises a
    /// JsonException.
    /// </summary>
    private static readonly JsonSerializerOptions Strict = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static byte[] Write(Replay replay)
    {
        var text = new StringBuilder();
        var header = new Header(FORMAT, replay.Version, replay.Level, replay.LevelHash, replay.Seed, replay.Draws, replay.FixedStepCarry, replay.Tips,
            replay.Width, replay.Height, replay.CameraIntro, replay.FrameCount, replay.Outcome, replay.Battlefield);
        text.Append(JsonSerializer.Serialize(header, Strict)).Append('\n');
        // 1500 steps, for example, become lines of 600, 600 and 300.
        for (var i = 0; i < replay.Steps.Count; i += STEPS_PER_LINE)
        {
            var count = Math.Min(STEPS_PER_LINE, replay.Steps.Count - i);
            text.Append(JsonSerializer.Serialize(new StepsLine(replay.Steps.GetRange(i, count).ToArray()), Strict)).Append('\n');
        }

        foreach (var e in replay.Events)
        {
            text.Append(JsonSerializer.Serialize(new EventLine(e.Frame, (int)e.Kind, e.X, e.Y, e.Value), Strict)).Append('\n');
        }

        using var output = new MemoryStream();
        // The zip has to be disposed before output is read, because closing it writes the last
        // compressed data and the gzip trailer.
        using (var zip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            zip.Write(Encoding.UTF8.GetBytes(text.ToString()));
        }

        return output.ToArray();
    }

    /// <summary>The replay in <paramref name="bytes"/>, or null with the reason in <paramref name="error"/>.</summary>
    public static Replay? Read(byte[] bytes, out string? error)
    {
        error = null;
        // Only the four exception types named in the catch become a message; others reach the
        // caller. Text that is not valid UTF-8 counts as an ArgumentException, since
        // DecoderFallbackException derives from it. Messages that begin with "line " get their own
        // wording, so ReadSteps and ReadEvent must keep that beginning.
        try
        {
            if (bytes.Length > MAX_FILE_BYTES)
            {
                throw new FormatException($"is larger than {MAX_FILE_BYTES} bytes");
            }

            return Parse(Decompress(bytes));
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidDataException or ArgumentException)
        {
            // Each reason reads after "the replay ...".
            error = e switch
            {
                InvalidDataException => "is not a gzip-compressed replay",
                JsonException => "has a line that is not what a replay holds: " + e.Message,
                ArgumentException => "has a bad value: " + e.Message,
                _ when e.Message.StartsWith("line ", StringComparison.Ordinal) => "has a fault on " + e.Message,
                _ => e.Message,
            };
            return null;
        }
    }

    private static string Decompress(byte[] bytes)
    {
        using var zip = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var text = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = zip.Read(buffer)) > 0)
        {
            // Checked before the chunk is stored, as a small file can expand to a huge text; the
            // size of the compressed input gives no bound on it.
            if (text.Length + n > MAX_TEXT_BYTES)
            {
                throw new FormatException($"holds more than {MAX_TEXT_BYTES} bytes of text");
            }

            text.Write(buffer, 0, n);
        }

        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text.ToArray());
    }

    private static Replay Parse(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0)
        {
            throw new FormatException("is empty");
        }

        // A line holding just the JSON word null deserializes to null instead of throwing.
        var header = JsonSerializer.Deserialize<Header>(lines[0], Strict) ?? throw new FormatException("has no header");
        // The strict options have already applied here, so a header with an unknown field fails as
        // a JSON fault before its format number is looked at.
        if (header.Format != FORMAT)
        {
            throw new FormatException($"has format {header.Format}, this game reads format {FORMAT}");
        }

        // The ranges for the intro and the carry are negated so that NaN, which fails every
        // comparison, is refused as well. A width or height of 0 passes, as a headless game
        // records it.
        if (header.Width is < 0 or > 16384 || header.Height is < 0 or > 16384 || !(header.CameraIntro is >= 0f and <= 60f)
            || !(header.Carry is >= 0d and < 1d) || header.Draws is < 0 or > MAX_DRAWS)
        {
            throw new FormatException("has a window size, a camera intro or a step carry out of range");
        }

        // The most lines allowed after the header are 1,048,576 events plus 864,000 / 600 = 1,440
        // step lines plus one. A header without a frame count reads as 0 and is refused here.
        if (header.Frames is < 1 or > Replay.MAX_FRAMES || lines.Length - 1 > Replay.MAX_EVENTS + (Replay.MAX_FRAMES / STEPS_PER_LINE) + 1)
        {
            throw new FormatException($"claims {header.Frames.ToString(CultureInfo.InvariantCulture)} frames or too many lines");
        }

        // Version, level and level hash must be present; missing tips, outcome or battlefield
        // become empty strings.
        var replay = new Replay
        {
            Version = header.Version ?? throw new FormatException("names no version"),
            Level = header.Level ?? throw new FormatException("names no level"),
            LevelHash = header.LevelHash ?? throw new FormatException("has no level hash"),
            Seed = header.Seed,
            FixedStepCarry = header.Carry,
            Draws = header.Draws,
            Tips = header.Tips ?? string.Empty,
            Width = header.Width,
            Height = header.Height,
            CameraIntro = header.CameraIntro,
            Outcome = header.Outcome ?? string.Empty,
            Battlefield = header.Battlefield ?? string.Empty,
        };
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            // The match is exact: a steps line with a space after its brace is read as an event
            // and refused for its unknown field.
            if (line.StartsWith("{\"steps\"", StringComparison.Ordinal))
            {
                ReadSteps(replay, JsonSerializer.Deserialize<StepsLine>(line, Strict), i);
            }
            else
            {
                ReadEvent(replay, JsonSerializer.Deserialize<EventLine>(line, Strict), header.Frames, i);
            }
        }

        // Events were checked against the header's count, so this equality also ensures that each
        // event's frame has a step.
        if (replay.Steps.Count != header.Frames)
        {
            throw new FormatException($"has {replay.Steps.Count} frame steps, its header says {header.Frames}");
        }

        return replay;
    }

    /// <summary>
    /// Appends one line's steps in file order; once an event has been read, a further steps line is
    /// refused.
    /// </summary>
    private static void ReadSteps(Replay replay, StepsLine? line, int index)
    {
        if (line?.Steps == null || replay.Events.Count > 0)
        {
            throw new FormatException($"line {index + 1}: frame steps must come before the events");
        }

        foreach (var micros in line.Steps)
        {
            if (micros is < 0 or > 1_000_000 || replay.Steps.Count >= Replay.MAX_FRAMES)
            {
                throw new FormatException($"line {index + 1}: a frame step of {micros} µs is not from 0 to 1 s");
            }

            replay.Steps.Add(micros);
        }
    }

    private static void ReadEvent(Replay replay, EventLine? line, int frames, int index)
    {
        // Frames may repeat but not go back: after an event of frame 12, another of 12 is accepted
        // and one of 11 is not. ReplayPlayback walks the list with a single index and would stop
        // at an event whose frame had passed. A Screen event needs at least 1 pixel each way,
        // unlike the header's size.
        if (line == null || line.F < 0 || line.F >= frames || !Enum.IsDefined((ReplayEventKind)line.K)
            || !float.IsFinite(line.X) || !float.IsFinite(line.Y)
            || (line.K == (int)ReplayEventKind.Screen && (line.X is < 1 or > 16384 || line.Y is < 1 or > 16384))
            || (replay.Events.Count > 0 && line.F < replay.Events[^1].Frame))
        {
            throw new FormatException($"line {index + 1}: not an event of a frame from 0 to {frames - 1} in order");
        }

        replay.Events.Add(new ReplayEvent(line.F, (ReplayEventKind)line.K, line.X, line.Y, line.V));
    }

    /// <summary>
    /// Parameter names here and in the two records below become the field names in the file, so
    /// renaming one makes existing replays unreadable.
    /// </summary>
    private sealed record Header(int Format, string? Version, string? Level, string? LevelHash, int Seed, long Draws, double Carry, string? Tips,
        int Width, int Height, float CameraIntro, int Frames, string? Outcome, string? Battlefield);

    private sealed record StepsLine(int[]? Steps);

    private sealed record EventLine(int F, int K, float X, float Y, int V);
}
