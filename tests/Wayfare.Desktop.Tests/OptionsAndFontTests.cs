/*
 * Checks the command-line parser, DesktopOptions.Parse, and the lookup of the interface font,
 * FontLocator.Find. The parser tests work on plain strings and need no window, while the font test
 * depends on the fonts installed on the machine. The messages are compared in full, so a change of
 * wording in the parser must be made here too.
 */
using Wayfare.Desktop.Text;

namespace Wayfare.Desktop.Tests;

// In the window collection, so that the font is installed with the other window-test packages before its test runs.
public sealed class OptionsAndFontTests
{
    /// <summary>
    /// A null error marks a line that must be accepted. The options are cut at spaces, so no value
    /// here can contain one. The seed 2147483648 is one more than the largest int.
    /// </summary>
    [Theory]
    [InlineData("--size 1280x720", null)]
    [InlineData("--size 12x720", "--size needs WIDTHxHEIGHT in pixels (64 to 8192), not \"12x720\"")]
    [InlineData("--size wide", "--size needs WIDTHxHEIGHT in pixels (64 to 8192), not \"wide\"")]
    [InlineData("--frames 0", "--frames needs a whole number of at least 1, not \"0\"")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--fast", "unknown option \"--fast\"")]
    [InlineData("--ads simulated", null)]
    [InlineData("--ads real", "--ads needs none or simulated, not \"real\"")]
    [InlineData("--seed -17", null)]
    [InlineData("--replay r.wfreplay --headless", null)]
    [InlineData("--headless", "--headless needs --replay <file>: only a replay plays with no window")]
    [InlineData("--replay r.wfreplay --ads simulated", "--replay plays with no advertisements; leave out --ads simulated")]
    [InlineData("--replay r.wfreplay --content c --watch", "--replay plays the level as it was recorded; leave out --watch")]
    [InlineData("--seed 2147483648", "--seed needs a whole number from -2147483648 to 2147483647, not \"2147483648\"")]
    [InlineData("--seed 1.5", "--seed needs a whole number from -2147483648 to 2147483647, not \"1.5\"")]
    public void OptionsAreCheckedWithAMessage(string line, string? error)
    {
        var options = DesktopOptions.Parse(line.Split(' '), out var message);
        Assert.Equal(error, message);
        // Parse gives either options or a message: a refused line must return null options, and an
        // accepted one must leave the message null.
        Assert.Equal(error == null, options != null);
    }

    [Fact]
    public void TheDefaultsAreAPortraitWindowAndFrameSixty()
    {
        var o = DesktopOptions.Parse([], out _)!;
        // Other window tests count on this 540x960 size when they turn points over or click the
        // middle of the window.
        Assert.Equal((540, 960, 60), (o.Width, o.Height, o.Frames));
        Assert.False(o.SimulatedAds);
        Assert.Null(o.ScreenshotPath);
    }

    [WindowFact]
    public void TheInterfaceFontIsAVectorFontFromTheSystem()
    {
        var regular = FontLocator.Find(bold: false);
        var bold = FontLocator.Find(bold: true);
        // Find returns null when it has no font to offer, so this check comes first and names the
        // package to install.
        Assert.True(regular != null && bold != null, "no DejaVu font on this machine: install the Debian package fonts-dejavu-core");
        Assert.EndsWith(".ttf", regular, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("Bold", bold, StringComparison.Ordinal);
    }
}
