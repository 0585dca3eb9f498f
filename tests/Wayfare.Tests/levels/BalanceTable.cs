using System.Globalization;

namespace Wayfare.Tests.Levels;

/// <summary>
/// Gathers the rows of the balance cases of the run and, after each, flags them together (a level is compared with
/// the ones before it) and writes the table so far to "balance.txt" next to the tests. One table serves the run:
/// every level is a test collection of its own, so no class fixture sees them all.
/// </summary>
public sealed class BalanceTable
{
    private static readonly Lazy<BalanceTable> ThisRun = new(() => new BalanceTable());

    private readonly List<BalanceRow> rows = new();
    private readonly string progress = System.IO.Path.Combine(AppContext.BaseDirectory, "balance-progress.txt");

    private BalanceTable() => System.IO.File.WriteAllText(progress, "");

    public static string File { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "balance.txt");

    /// <summary>The table of this test run.</summary>
    public static BalanceTable Run => ThisRun.Value;

    internal void Add(BalanceRow row)
    {
        lock (rows)
        {
            rows.Add(row);

            // A long run shows its progress here, one line per level.
            System.IO.File.AppendAllText(progress, string.Format(CultureInfo.InvariantCulture, "{0}: {1:0}% won, median {2:0.0}{3}",
                row.Name, row.WinRate * 100f, row.MedianWin ?? 0f, Environment.NewLine));
            BalanceRow.Flag(rows, BalanceTests.MIN_WIN_RATE);
            System.IO.File.WriteAllText(File, BalanceRow.Table(rows));
        }
    }
}
