using System.Globalization;
using System.Text;

namespace Wayfare.Tests.Levels;

/// <summary>One line of the balance table and the flags that mark a level as unwinnable, trivial or out of order.</summary>
internal sealed class BalanceRow(string name, int seeds, List<float> winSeconds, float? idleLoss, int errors)
{
    /// <summary>A level the bot wins faster than this (median, game seconds) asks nothing of the player.</summary>
    public const float TRIVIAL_SECONDS = 20f;

    /// <summary>A level is out of order when its median win takes less than this share of the levels just before it.</summary>
    public const float OUT_OF_ORDER_SHARE = 0.5f;

    /// <summary>How many levels before a level make the yardstick it is compared with (the median of their median wins).</summary>
    public const int OUT_OF_ORDER_WINDOW = 5;

    public string Name { get; } = name;

    public int Seeds { get; } = seeds;

    public float WinRate => Seeds == 0 ? 0f : winSeconds.Count / (float)Seeds;

    /// <summary>Median game seconds of the bot's wins; null without a win.</summary>
    public float? MedianWin => winSeconds.Count == 0 ? null : Median(winSeconds);

    public float? SlowestWin => winSeconds.Count == 0 ? null : winSeconds.Max();

    /// <summary>Game seconds until an idle human lost; null when it did not lose.</summary>
    public float? IdleLoss { get; } = idleLoss;

    public int Errors { get; } = errors;

    public string Flags { get; private set; } = "";

    public static void Flag(List<BalanceRow> rows, float minWinRate)
    {
        // Difficulty may wobble from level to level, but no level should be much easier than the stretch before it.
        var recent = new List<float>();
        foreach (var row in rows)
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
                if (median < TRIVIAL_SECONDS)
                {
                    flags.Add("trivial");
                }

                if (recent.Count > 0 && median < Median(recent) * OUT_OF_ORDER_SHARE)
                {
                    flags.Add("out of order");
                }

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
        text.AppendLine("| level | bot wins | median win (s) | slowest win (s) | idle loses after (s) | flags |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {r.Name} | {r.WinRate * 100f:0}% of {r.Seeds} | {Seconds(r.MedianWin)} | {Seconds(r.SlowestWin)} | {Seconds(r.IdleLoss)} | {r.Flags} |");
        }

        return text.ToString();
    }

    private static float Median(List<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2f;
    }

    private static string Seconds(float? s) => s is { } v ? v.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}
