/*
 * Checks the parsing and fitting of window placements, and the help text and size options, without
 * opening a window. Placements are read from text as x, y, width and height, and FitInto then
 * moves or resizes them for a list of monitors.
 */
namespace Wayfare.Desktop.Tests;

public sealed class WindowPlacementTests
{
    /// <summary>
    /// Side by side: the second covers x from 1920 to 3200 and is lower, 1024 against 1080.
    /// </summary>
    private static readonly WindowPlacement[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData("100,80,700,820", true)]
    [InlineData(" -40, 10 ,640,480", true)]
    [InlineData("100,80,700", false)]
    [InlineData("100,80,700,820,5", false)]
    [InlineData("a,b,c,d", false)]
    [InlineData("100,80,0,820", false)]
    [InlineData("100,80,-700,820", false)]
    [InlineData("100,80,700,9999999", false)]
    [InlineData("1.5,80,700,820", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyFourSaneWholeNumbersAreAPlacement(string? text, bool valid)
    {
        Assert.Equal(valid, WindowPlacement.TryParse(text, out var p));
        if (valid)
        {
            // Formatting and parsing again must give an equal placement, or a stored window would
            // change between runs.
            Assert.True(WindowPlacement.TryParse(p.Format(), out var again) && again == p);
        }
    }

    [Theory]
    // Already on the first monitor: unchanged.
    [InlineData(100, 80, 700, 820, 100, 80, 700, 820)]
    // Mostly on the second monitor: pulled wholly onto it.
    [InlineData(2900, 500, 700, 820, 2500, 204, 700, 820)]
    // Off every monitor (a monitor that is gone): onto the first one.
    [InlineData(-5000, -5000, 700, 820, 0, 0, 700, 820)]
    // Larger than its monitor: shrunk to it.
    [InlineData(1900, 0, 3000, 2000, 1920, 0, 1280, 1024)]
    // Too small to play: grown to the minimum.
    [InlineData(50, 50, 20, 30, 50, 50, WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT)]
    public void APlacementIsFittedOntoTheMonitorItOverlapsMost(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // For 2900,500 the right edge would be 3600 and the bottom 1320, so x becomes 3200 - 700 =
        // 2500 and y becomes 1024 - 820 = 204.
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), new WindowPlacement(x, y, w, h).FitInto(TwoMonitors));
    }

    [Fact]
    public void TheHelpListsEveryExitCodeAndTheVersionOption()
    {
        foreach (var code in new[] { 0, 2, 3, 4, 5, 6, 7 })
        {
            // The line break and the spaces around the code make sure it is an entry in the list
            // and not a digit elsewhere in the text.
            Assert.Contains($"\n  {code}  ", DesktopOptions.USAGE, StringComparison.Ordinal);
        }

        Assert.Contains("--version", DesktopOptions.USAGE, StringComparison.Ordinal);
        var o = DesktopOptions.Parse(["--version"], out _)!;
        Assert.True(o.ShowVersion && !o.SizeGiven);
        Assert.True(DesktopOptions.Parse(["--size", "800x600"], out _)!.SizeGiven);
    }
}
