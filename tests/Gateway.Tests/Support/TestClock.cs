namespace Gateway.Tests.Support;

/// <summary>A clock the tests move by hand, so expiry is tested without waiting.</summary>
public sealed class TestClock : TimeProvider
{
    private DateTimeOffset _now = new(2030, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
