using System.Collections.Concurrent;

namespace Gateway.Storage;

/// <summary>
/// The gateway's database: an SQLite file (the default) or a PostgreSQL database that several gateways
/// share. Creates the schema once and keeps open connections, with their prepared commands, for reuse.
/// </summary>
internal sealed class GatewayDatabase
{
    private const int MaxIdle = 64;
    private readonly ConcurrentBag<PooledConnection> idle = [];
    private volatile bool released;

    /// <param name="location">An SQLite file path, or a PostgreSQL connection string ("Host=…;Database=…").</param>
    public GatewayDatabase(string location)
    {
        Dialect = PostgresDialect.IsConnectionString(location) ? new PostgresDialect(location) : new SqliteDialect(location);
    }

    public Dialect Dialect { get; }

    /// <summary>Where the data lives: the full path of the SQLite file, or the PostgreSQL host and database (never the password).</summary>
    public string Path => Dialect.Description;

    public DbSession Open()
    {
        if (!idle.TryTake(out var connection))
            connection = new PooledConnection(Dialect.Connect(), Dialect.PrepareCommands);
        return new DbSession(connection, this);
    }

    /// <summary>A connection of its own, not from the pool, so a broken database shows: for the ready check.</summary>
    public void Probe()
    {
        using var connection = new PooledConnection(Dialect.Connect(), Dialect.PrepareCommands);
        connection.Command("SELECT 1").ExecuteScalar();
    }

    internal void Return(PooledConnection connection)
    {
        if (released || idle.Count >= MaxIdle)
            connection.Dispose();
        else
            idle.Add(connection);
    }

    /// <summary>Creates what is missing (for SQLite the file, readable by its owner only) and brings an older schema up to date.</summary>
    public void EnsureCreated() => Dialect.EnsureCreated(this);

    /// <summary>Closes every connection, so a later start (or a test's clean-up) finds the database free.</summary>
    public void Release()
    {
        released = true;
        while (idle.TryTake(out var connection))
            connection.Dispose();
        Dialect.Release();
    }
}
