namespace Wayfare.Tests.Platform;

public sealed class StaticsResetTests
{
    [Fact]
    public void Every_test_starts_with_the_game_holders_cleared() =>
        Assert.Equal(nameof(Every_test_starts_with_the_game_holders_cleared), ResetGameStaticsAttribute.LastClearedBefore);
}
