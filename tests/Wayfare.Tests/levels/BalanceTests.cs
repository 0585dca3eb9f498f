using System.Globalization;
using System.Text;
using Xunit.Abstractions;

namespace Wayfare.Tests.Levels;

/// <summary>
/// The balance table: every regular level played by the human test bot over several seeds and by a human who
/// does nothing. A level passes when the bot wins it within five minutes of game time for at least 90 % of the
/// seeds and the idle human loses it. The table is printed and written to "balance.txt" next to the tests, and
/// "balance-progress.txt" there gains a line as each level is done.
/// By default (in the ordinary test run) each level plays <see cref="QUICK_SEEDS"/> seeds and must be won at least
/// once, a smoke test that survives small changes of the rules; set WAYFARE_BALANCE_SEEDS (20 for the full table)
/// to check the acceptance rate, and WAYFARE_BALANCE_LEVELS ("1-10", "2,7") to choose levels.
/// </summary>
[Trait("Category", "Balance")]
public sealed class BalanceTests(ITestOutputHelper output)
{
    public const int QUICK_SEEDS = 2;

    public const float MIN_WIN_RATE = 0.9f;

    [Fact]
    public void Every_regular_level_is_won_by_the_bot_and_lost_by_an_idle_human()
    {
        var seeds = ReadInt("WAYFARE_BALANCE_SEEDS", 0);
        var full = seeds > 0;
        seeds = full ? seeds : QUICK_SEEDS;
        var minWinRate = full ? MIN_WIN_RATE : 1f / seeds;
        var names = Select(ShippedLevels.Regular(), Environment.GetEnvironmentVariable("WAYFARE_BALANCE_LEVELS"));
        var rows = new List<BalanceRow>();
        var progress = Path.Combine(AppContext.BaseDirectory, "balance-progress.txt");
        File.WriteAllText(progress, "");
        foreach (var name in names)
        {
            var wins = new List<float>();
            var errors = 0;
            for (var seed = 1; seed <= seeds; seed++)
            {
                var bot = BalancePlayout.PlayBot(name, seed);
                errors += bot.Errors;
                if (bot.Ended && bot.Won)
                {
                    wins.Add(bot.Seconds);
                }
            }

            var idle = BalancePlayout.PlayIdle(name, 1);
            errors += idle.Errors;
            rows.Add(new BalanceRow(name, seeds, wins, idle.Ended && !idle.Won ? idle.Seconds : null, errors));

            // A long run shows its progress here, one line per level.
            File.AppendAllText(progress, $"{name}: {wins.Count} of {seeds} won, idle {(idle.Ended ? idle.Seconds.ToString("0.0", CultureInfo.InvariantCulture) : "-")}{Environment.NewLine}");
        }

        BalanceRow.Flag(rows, MIN_WIN_RATE);
        var table = BalanceRow.Table(rows);
        output.WriteLine(table);
        File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "balance.txt"), table);

        var failures = new StringBuilder();
        foreach (var row in rows)
        {
            // Errors logged in play are listed as a flag: they come from the rules, not from the level data.
            if (row.WinRate < minWinRate - 1e-4f || row.IdleLoss == null)
            {
                failures.AppendLine(CultureInfo.InvariantCulture, $"{row.Name}: {row.Flags}");
            }
        }

        Assert.True(failures.Length == 0, failures + Environment.NewLine + table);
    }

    private static int ReadInt(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    /// <summary>The levels whose numbers <paramref name="spec"/> lists ("3", "1-10", "2,5,9-12"); all when it is empty.</summary>
    private static string[] Select(string[] names, string? spec)
    {
        if (string.IsNullOrWhiteSpace(spec))
        {
            return names;
        }

        var chosen = new List<string>();
        foreach (var item in spec.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('-', StringSplitOptions.TrimEntries);
            var from = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
            for (var n = Math.Max(1, from); n <= Math.Min(names.Length, to); n++)
            {
                chosen.Add(names[n - 1]);
            }
        }

        return chosen.ToArray();
    }
}
