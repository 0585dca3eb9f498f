/*
 * Feeds bytes to one named reader target, either from the fuzzer or from saved files. Main checks
 * the target name before anything else, then hands over to Replay or to SharpFuzz. Exit code 2
 * means wrong usage, 1 that a replayed file broke the reader's contract, and 0 a clean end.
 */
using SharpFuzz;
using Wayfare.Tests.Reliability;

namespace Wayfare.Fuzz;

/// <summary>
/// Runs one reader target under afl-fuzz (<c>Wayfare.Fuzz TARGET</c>), or replays saved inputs through it
/// (<c>Wayfare.Fuzz TARGET --replay FILE...</c>) and prints the outcome of each.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || Array.IndexOf(ReaderTargets.Names, args[0]) < 0)
        {
            Console.Error.WriteLine("usage: Wayfare.Fuzz TARGET [--replay FILE...]; targets: " + string.Join(", ", ReaderTargets.Names));
            return 2;
        }

        var target = args[0];
        if (args.Length > 1 && args[1] == "--replay")
        {
            return Replay(target, args[2..]);
        }

        Fuzzer.Run(stream =>
        {
            // The target takes a whole byte array, so the stream is read to its end first.
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            ReaderTargets.Run(target, buffer.ToArray());
        });
        return 0;
    }

    private static int Replay(string target, string[] files)
    {
        var failures = 0;
        foreach (var file in files)
        {
            try
            {
                ReaderTargets.Run(target, File.ReadAllBytes(file));
                Console.WriteLine($"ok      {file}");
            }
            catch (ReaderContractException e)
            {
                // A finding is counted and the replay goes on with the next file; an exception of
                // another type ends the run.
                failures++;
                Console.WriteLine($"FINDING {file}: {e.Message}");
            }
        }

        return failures == 0 ? 0 : 1;
    }
}
