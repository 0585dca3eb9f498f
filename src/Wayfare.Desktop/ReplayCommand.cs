using Wayfare.Core.Replays;
using Wayfare.Platform.Storage;

namespace Wayfare.Desktop;

/// <summary>--replay: reads a replay file and checks it against this version and the content folder.</summary>
public static class ReplayCommand
{
    /// <summary>
    /// The replay at <paramref name="path"/>, or null with the exit code (2: not a readable replay, 1: recorded
    /// with another version or another text of the level) after saying why.
    /// </summary>
    public static Replay? Load(string path, string contentFolder, TextWriter error, out int exitCode)
    {
        exitCode = 0;
        var read = BoundedFile.Read(path, ReplayFile.MAX_FILE_BYTES);
        if (read.Status != BoundedReadStatus.Read)
        {
            error.WriteLine($"Wayfare: the replay {path} {read.Problem(ReplayFile.MAX_FILE_BYTES)}");
            exitCode = 2;
            return null;
        }

        var replay = ReplayFile.Read(read.Bytes, out var problem);
        if (replay == null)
        {
            error.WriteLine($"Wayfare: the replay {path} cannot be read: it {problem}");
            exitCode = 2;
            return null;
        }

        if (ReplayRunner.Refusal(replay, contentFolder, Program.Version) is { } refusal)
        {
            error.WriteLine($"Wayfare: the replay {path} cannot be played: {refusal}");
            exitCode = 1;
            return null;
        }

        return replay;
    }

    /// <summary>Plays the replay with no window and prints how it ended; 1 when it ends otherwise than recorded.</summary>
    public static int RunHeadless(string path, string contentFolder, TextWriter output, TextWriter error)
    {
        var replay = Load(path, contentFolder, error, out var exitCode);
        if (replay == null)
        {
            return exitCode;
        }

        ReplayOutcome outcome;
        try
        {
            outcome = ReplayRunner.Play(replay, contentFolder);
        }
        catch (InvalidOperationException e)
        {
            error.WriteLine($"Wayfare: the replay {path} cannot be played: {e.Message}");
            return 1;
        }

        output.WriteLine($"{replay.Level}: {outcome}");
        var recorded = new ReplayOutcome(replay.Outcome, replay.FrameCount, replay.Battlefield);
        if (outcome != recorded)
        {
            error.WriteLine($"Wayfare: the replay ended otherwise than recorded ({recorded})");
            return 1;
        }

        return 0;
    }
}
