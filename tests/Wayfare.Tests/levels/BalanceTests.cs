using System.Globalization;
using Xunit.Abstractions;

namespace Wayfare.Tests.Levels;

/// <summary>
/// The balance table: every regular level played by the human test bot over several seeds and by a human who
/// does nothing, one case per level. A level passes when the bot wins it within five minutes of game time for at
/// least 90 % of the seeds and the idle human loses it. Each case prints its row; the table so far, with the flags
/// that compare a level with the ones before it, goes to "balance.txt" next to the tests after each level.
/// By default (in the ordinary test run) each level plays <see cref="QUICK_SEEDS"/> seeds and must be won at least
/// once, a smoke test that survives small changes of the rules; set WAYFARE_BALANCE_SEEDS (20 for the full table)
/// to check the acceptance rate, and WAYFARE_BALANCE_LEVELS ("1-10", "2,7") to choose levels.
/// </summary>
[Trait("Category", "Balance")]
public sealed class BalanceTests(ITestOutputHelper output)
{
    public const int QUICK_SEEDS = 2;

    public const float MIN_WIN_RATE = 0.9f;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var number in Select(ShippedLevels.Regular().Length, Environment.GetEnvironmentVariable("WAYFARE_BALANCE_LEVELS")))
        {
            data.Add(number);
        }

        return data;
    }

    [SpreadTheory]
    [MemberData(nameof(Levels))]
    public void The_level_is_won_by_the_bot_and_lost_by_an_idle_human(int number)
    {
        var seeds = ReadInt("WAYFARE_BALANCE_SEEDS", 0);
        var full = seeds > 0;
        seeds = full ? seeds : QUICK_SEEDS;
        var minWinRate = full ? MIN_WIN_RATE : 1f / seeds;
        var name = ShippedLevels.Regular()[number - 1];
        var wins = new List<BalancePlayout.Outcome>();
        var errors = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var bot = BalancePlayout.PlayBot(name, seed);
            errors += bot.Errors;
            if (bot.Ended && bot.Won)
            {
                wins.Add(bot);
            }
        }

        var idle = BalancePlayout.PlayIdle(name, 1);
        errors += idle.Errors;
        var row = new BalanceRow(number, name, seeds, wins, idle.Ended && !idle.Won ? idle.Seconds : null, errors);
        BalanceTable.Run.Add(row);
        BalanceRow.Flag([row], MIN_WIN_RATE);
        var line = BalanceRow.Table([row]);
        output.WriteLine(line);

        // Errors logged in play are listed as a flag: they come from the rules, not from the level data.
        Assert.True(row.WinRate >= minWinRate - 1e-4f && row.IdleLoss != null, line);
    }

    private static int ReadInt(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;

    /// <summary>The level numbers <paramref name="spec"/> lists ("3", "1-10", "2,5,9-12"); all when it is empty.</summary>
    private static List<int> Select(int count, string? spec)
    {
        var chosen = new List<int>();
        if (string.IsNullOrWhiteSpace(spec))
        {
            for (var n = 1; n <= count; n++)
            {
                chosen.Add(n);
            }

            return chosen;
        }

        foreach (var item in spec.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = item.Split('-', StringSplitOptions.TrimEntries);
            var from = int.Parse(parts[0], CultureInfo.InvariantCulture);
            var to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
            for (var n = Math.Max(1, from); n <= Math.Min(count, to); n++)
            {
                chosen.Add(n);
            }
        }

        return chosen;
    }
}
