namespace Orvalia.Server.Tests;

/// <summary>A clock that shows what the test set.</summary>
public sealed class SetClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;
}
