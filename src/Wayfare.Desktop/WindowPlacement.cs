using System.Globalization;

namespace Wayfare.Desktop;

/// <summary>
/// A rectangle of screen pixels: where a window sits and how big it is, or the area of a monitor. Stored as
/// "x,y,width,height"; a stored value is checked and fitted onto a monitor before a window takes it, because monitors
/// come and go between runs and a settings file may be damaged.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    /// <summary>The smallest window a restored placement gets: smaller is unplayable.</summary>
    public const int MIN_WIDTH = 320;
    public const int MIN_HEIGHT = 320;

    // Beyond any real desktop: such a value is damage, not a placement.
    private const int LIMIT = 100_000;

    public string Format() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}");

    /// <summary>Reads "x,y,width,height"; false for anything else (wrong count, not numbers, no size, absurd values).</summary>
    public static bool TryParse(string? text, out WindowPlacement placement)
    {
        placement = default;
        var parts = (text ?? string.Empty).Split(',');
        if (parts.Length != 4)
        {
            return false;
        }

        var values = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])
                || values[i] < -LIMIT || values[i] > LIMIT)
            {
                return false;
            }
        }

        if (values[2] <= 0 || values[3] <= 0)
        {
            return false;
        }

        placement = new WindowPlacement(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>
    /// This placement moved and sized so that it lies wholly on one monitor: the one it overlaps most (the first when
    /// it overlaps none), at least the minimum size and at most the monitor's.
    /// </summary>
    public WindowPlacement FitInto(IReadOnlyList<WindowPlacement> monitors)
    {
        if (monitors.Count == 0)
        {
            return this with { Width = Math.Max(Width, MIN_WIDTH), Height = Math.Max(Height, MIN_HEIGHT) };
        }

        var best = monitors[0];
        var bestOverlap = -1L;
        foreach (var m in monitors)
        {
            var overlap = Overlap(m);
            if (overlap > bestOverlap)
            {
                best = m;
                bestOverlap = overlap;
            }
        }

        var width = Math.Clamp(Width, Math.Min(MIN_WIDTH, best.Width), best.Width);
        var height = Math.Clamp(Height, Math.Min(MIN_HEIGHT, best.Height), best.Height);
        var x = Math.Clamp(X, best.X, best.X + best.Width - width);
        var y = Math.Clamp(Y, best.Y, best.Y + best.Height - height);
        return new WindowPlacement(x, y, width, height);
    }

    private long Overlap(WindowPlacement other)
    {
        long w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
