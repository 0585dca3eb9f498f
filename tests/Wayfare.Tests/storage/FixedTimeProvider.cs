namespace Wayfare.Tests.Storage;

/// <summary>A clock that always reads the same instant.</summary>
public sealed class FixedTimeProvider : TimeProvider
{
    private readonly DateTimeOffset now;

    public FixedTimeProvider(DateTimeOffset now) => this.now = now;

    public override DateTimeOffset GetUtcNow() => now;
}
