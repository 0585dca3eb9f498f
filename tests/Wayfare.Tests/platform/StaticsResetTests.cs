/*
 * Tests the attribute that clears game statics around a test and fails a test that logged
 * unexpected errors. The theory plays the role of the runner: it writes one log entry, calls After
 * by hand with the reflected Marked or Unmarked method, and looks at what was thrown.
 */
using System.Reflection;
using Wayfare.Platform.Log;
using Xunit.Sdk;

namespace Wayfare.Tests.Platform;

public sealed class StaticsResetTests
{
    [Fact]
    public void Every_test_starts_with_the_game_holders_cleared() =>
        Assert.Equal(nameof(Every_test_starts_with_the_game_holders_cleared), ResetGameStaticsAttribute.LastClearedBefore);

    [Theory]
    [InlineData(nameof(Unmarked), "error: a level went missing", true)]
    [InlineData(nameof(Unmarked), "unobserved failure: boom", true)]
    [InlineData(nameof(Unmarked), "warning: an entry was dropped", false)]
    [InlineData(nameof(Marked), "error: a level went missing", false)]
    public void A_test_that_logs_an_error_it_does_not_expect_fails(string method, string entry, bool fails)
    {
        var info = typeof(StaticsResetTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!;
        GameLog.Clear();
        WriteRaw(entry);
        var thrown = Record.Exception(() => new ResetGameStaticsAttribute().After(info));

        Assert.Equal(fails, thrown is XunitException);
        // The log must end up empty even when After threw, otherwise the entry would leak into
        // later checks.
        Assert.Empty(GameLog.Entries);
    }

    private static void WriteRaw(string entry)
    {
        // Splits at the first colon and skips the space after it: "error: a level" has its colon
        // at 5, so the text starts at 7.
        var colon = entry.IndexOf(':', StringComparison.Ordinal);
        var text = entry[(colon + 2)..];
        switch (entry[..colon])
        {
            case "error":
                GameLog.Error(text);
                break;
            case "warning":
                GameLog.Warning(text);
                break;
            default:
                GameLog.Exception(new InvalidOperationException(text));
                break;
        }
    }

    private static void Unmarked()
    {
    }

    [ExpectsLoggedErrors]
    private static void Marked()
    {
    }
}
