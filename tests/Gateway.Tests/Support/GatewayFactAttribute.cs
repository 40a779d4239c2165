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

/// <summary>
/// A table of cases that needs a PostgreSQL server of its own (it stops and starts it): runs in the
/// suite's PostgreSQL run, skipped otherwise.
/// </summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute()
    {
        if (!PostgresCluster.Wanted)
            Skip = $"needs its own PostgreSQL server: runs with {PostgresCluster.Switch}=postgres";
        else if (PostgresCluster.Unavailable is { } reason)
            Skip = reason;
    }
}

/// <summary>A test of the suite's SQLite run alone (it works on the database file itself).</summary>
public sealed class SqliteFactAttribute : FactAttribute
{
    public SqliteFactAttribute()
    {
        if (PostgresCluster.Wanted)
            Skip = "works on the SQLite file: runs in the suite's SQLite run";
    }
}
