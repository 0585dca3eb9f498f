using System.Globalization;

namespace Wayfare.Tests.Levels;

/// <summary>
/// Gathers the rows of the balance cases and, once every case of the run has played, flags them together (a level is
/// compared with the ones before it) and writes the table to "balance.txt" next to the tests.
/// </summary>
public sealed class BalanceTable : IDisposable
{
    private readonly List<BalanceRow> rows = new();
    private readonly string progress = System.IO.Path.Combine(AppContext.BaseDirectory, "balance-progress.txt");

    public BalanceTable() => System.IO.File.WriteAllText(progress, "");

    public static string File { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "balance.txt");

    internal void Add(BalanceRow row)
    {
        lock (rows)
        {
            rows.Add(row);

            // A long run shows its progress here, one line per level.
            System.IO.File.AppendAllText(progress, string.Format(CultureInfo.InvariantCulture, "{0}: {1:0}% won, median {2:0.0}{3}",
                row.Name, row.WinRate * 100f, row.MedianWin ?? 0f, Environment.NewLine));
        }
    }

    public void Dispose()
    {
        lock (rows)
        {
            if (rows.Count == 0)
            {
                return;
            }

            BalanceRow.Flag(rows, BalanceTests.MIN_WIN_RATE);
            System.IO.File.WriteAllText(File, BalanceRow.Table(rows));
        }
    }
}
