using Wayfare.Core.Progress;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.SaveLoop;

/// <summary>
/// <c>Wayfare.SaveLoop FOLDER [background]</c>: loads the progress from the settings in FOLDER, then forever advances
/// the level index, sets the coins to ten times it, saves, and prints the index once the save has returned (with
/// "background", once the background writer has written it). The test kills it with SIGKILL at a random moment
/// and checks that the file holds the last printed record or the next one.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "background"))
        {
            Console.Error.WriteLine("usage: Wayfare.SaveLoop FOLDER [background]");
            return 2;
        }

        var store = new FileSettingsStore(args[0], TimeProvider.System, writeInBackground: args.Length == 2);
        if (store.DamagedFileMovedTo != null)
        {
            // Never expected: the test reads this as a damaged file.
            Console.WriteLine("damaged " + store.DamagedFileMovedTo);
            return 1;
        }

        var progress = new PlayerDataProvider(store);
        progress.Initialize();
        Console.WriteLine("start " + progress.LevelIndex);
        while (true)
        {
            progress.IncrementLevelIndex();
            progress.Money = progress.LevelIndex * 10;

            // Another value that changes with every save, so that the file's size changes too.
            store.SetString("Padding", new string('x', progress.LevelIndex % 97));
            progress.SaveData();
            store.WaitForSaves();
            if (GameLog.Entries.Count > 0)
            {
                Console.WriteLine("failed " + GameLog.Entries[0]);
                return 1;
            }

            Console.WriteLine("saved " + progress.LevelIndex);
        }
    }
}
