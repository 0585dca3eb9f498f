using System.Globalization;
using System.Text;

namespace Wayfare.Tests.Levels;

/// <summary>One line of the balance table and the flags that mark a level as unwinnable, trivial, slow or out of order.</summary>
internal sealed class BalanceRow
{
    /// <summary>A level the bot wins faster than this (median, game seconds) asks nothing of the player.</summary>
    public const float TRIVIAL_SECONDS = 10f;

    /// <summary>A level is out of order when its median win takes less than this share of the levels just before it.</summary>
    public const float OUT_OF_ORDER_SHARE = 0.5f;

    /// <summary>How many levels before a level make the yardstick it is compared with (the median of their median wins).</summary>
    public const int OUT_OF_ORDER_WINDOW = 5;

    /// <summary>The first levels a new player meets, which must be quick and busy.</summary>
    public const int OPENING_LEVELS = 5;

    public const float OPENING_MIN_SECONDS = 12f;
    public const float OPENING_MAX_SECONDS = 30f;
    public const int OPENING_MIN_DECISIONS = 3;

    /// <summary>The longest stretch without a change of owner or of ways an opening level may have.</summary>
    public const float OPENING_MAX_QUIET = 15f;

    /// <summary>Every level's median win and slowest win stay under these.</summary>
    public const float MAX_MEDIAN_SECONDS = 120f;
    public const float MAX_SLOWEST_SECONDS = 180f;

    /// <summary>Two streams meeting on one way longer than this without a change of owner are a stalemate.</summary>
    public const float STALEMATE_SECONDS = 20f;

    private readonly List<BalancePlayout.Outcome> wins;

    public BalanceRow(int number, string name, int seeds, List<BalancePlayout.Outcome> wins, float? idleLoss, int errors)
    {
        Number = number;
        Name = name;
        Seeds = seeds;
        this.wins = wins;
        IdleLoss = idleLoss;
        Errors = errors;
    }

    /// <summary>The level's place in the order of play, from 1.</summary>
    public int Number { get; }

    public string Name { get; }

    public int Seeds { get; }

    public float WinRate => Seeds == 0 ? 0f : wins.Count / (float)Seeds;

    /// <summary>Median game seconds of the bot's wins; null without a win.</summary>
    public float? MedianWin => Median(static o => o.Seconds);

    public float? SlowestWin => Max(static o => o.Seconds);

    /// <summary>Median of the ways the bot drew or cut in a won game.</summary>
    public float? MedianDecisions => Median(static o => o.Decisions);

    /// <summary>Median of the bot's decisions per minute of game time in a won game.</summary>
    public float? DecisionsPerMinute => Median(static o => o.Seconds > 0f ? o.Decisions * 60f / o.Seconds : 0f);

    /// <summary>The longest stretch without a change of owner or of ways, over every won game.</summary>
    public float? LongestQuiet => Max(static o => o.LongestQuiet);

    /// <summary>The longest clash of two streams on one way with no change of owner, over every won game.</summary>
    public float? LongestClash => Max(static o => o.LongestClash);

    /// <summary>Game seconds until an idle human lost; null when it did not lose.</summary>
    public float? IdleLoss { get; }

    public int Errors { get; }

    public string Flags { get; private set; } = "";

    public static void Flag(List<BalanceRow> rows, float minWinRate)
    {
        // Difficulty may wobble from level to level, but no level should be much easier than the stretch before it.
        var recent = new List<float>();
        foreach (var row in rows.OrderBy(r => r.Number))
        {
            var flags = new List<string>();
            if (row.WinRate < minWinRate)
            {
                flags.Add("unwinnable");
            }

            if (row.IdleLoss == null)
            {
                flags.Add("idle does not lose");
            }

            if (row.MedianWin is { } median)
            {
                row.FlagPace(flags, median, recent);
                recent.Add(median);
                if (recent.Count > OUT_OF_ORDER_WINDOW)
                {
                    recent.RemoveAt(0);
                }
            }

            if (row.Errors > 0)
            {
                flags.Add($"{row.Errors} errors logged");
            }

            row.Flags = string.Join(", ", flags);
        }
    }

    public static string Table(List<BalanceRow> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| level | bot wins | median win (s) | slowest win (s) | decisions | per minute | longest quiet (s) | longest clash (s) | idle loses after (s) | flags |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows.OrderBy(r => r.Number))
        {
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.WinRate * 100f:0}% of {r.Seeds} | {Seconds(r.MedianWin)} | {Seconds(r.SlowestWin)} | {Seconds(r.MedianDecisions)} | {Seconds(r.DecisionsPerMinute)} | {Seconds(r.LongestQuiet)} | {Seconds(r.LongestClash)} | {Seconds(r.IdleLoss)} | {r.Flags} |");
        }

        return text.ToString();
    }

    private void FlagPace(List<string> flags, float median, List<float> recent)
    {
        if (median < TRIVIAL_SECONDS)
        {
            flags.Add("trivial");
        }

        if (recent.Count > 0 && median < Median(recent) * OUT_OF_ORDER_SHARE)
        {
            flags.Add("out of order");
        }

        if (median >= MAX_MEDIAN_SECONDS || SlowestWin >= MAX_SLOWEST_SECONDS)
        {
            flags.Add("slow");
        }

        if (LongestClash > STALEMATE_SECONDS)
        {
            flags.Add("stalemate");
        }

        if (Number > OPENING_LEVELS)
        {
            return;
        }

        if (median < OPENING_MIN_SECONDS || median > OPENING_MAX_SECONDS)
        {
            flags.Add("opening pace");
        }

        if (MedianDecisions < OPENING_MIN_DECISIONS)
        {
            flags.Add("few decisions");
        }

        if (LongestQuiet > OPENING_MAX_QUIET)
        {
            flags.Add("quiet");
        }
    }

    private float? Median(Func<BalancePlayout.Outcome, float> value) => wins.Count == 0 ? null : Median(wins.Select(value).ToList());

    private float? Max(Func<BalancePlayout.Outcome, float> value) => wins.Count == 0 ? null : wins.Max(value);

    private static float Median(List<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }

    private static string Seconds(float? s) => s is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
