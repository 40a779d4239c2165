namespace Gateway.Tests.Support;

/// <summary>A test of the gateway suite; skipped, with the reason, when the suite is to run on PostgreSQL and none can be started here.</summary>
public sealed class GatewayFactAttribute : FactAttribute
{
    public GatewayFactAttribute()
    {
        if (PostgresCluster.Unavailable is { } reason)
            Skip = reason;
    }
}

/// <summary>A table of cases of the gateway suite, skipped like <see cref="GatewayFactAttribute"/>.</summary>
public sealed class GatewayTheoryAttribute : TheoryAttribute
{
    public GatewayTheoryAttribute()
    {
        if (PostgresCluster.Unavailable is { } reason)
            Skip = reason;
    }
}
