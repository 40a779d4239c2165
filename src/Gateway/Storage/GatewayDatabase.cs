using System.Collections.Concurrent;

namespace Gateway.Storage;

/// <summary>
/// The gateway's database: an SQLite file (the default) or a PostgreSQL database that several gateways
/// share. Creates the schema once and keeps open connections, with their prepared commands, for reuse.
/// </summary>
internal sealed class GatewayDatabase
{
    private const int MaxIdle = 64;
    private readonly ConcurrentBag<PooledConnection> _idle = [];
    private volatile bool _released;

    /// <param name="location">An SQLite file path, or a PostgreSQL connection string ("Host=…;Database=…").</param>
    public GatewayDatabase(string location)
    {
        Dialect = PostgresDialect.IsConnectionString(location) ? new PostgresDialect(location) : new SqliteDialect(location);
    }

    public Dialect Dialect { get; }

    /// <summary>Taken by a session for its writes when the dialect lets one writer at a time through.</summary>
    internal SemaphoreSlim Writer { get; } = new(1, 1);

    private readonly Lock _batcherLock = new();
    private WriteBatcher? _batcher;

    /// <summary>
    /// Runs a short write step in a write transaction. With one writer at a time (SQLite) the steps of many
    /// requests share transactions; otherwise the step gets a transaction of its own on <paramref name="db"/>,
    /// with the database-wide write lock only when <paramref name="exclusive"/> (a step that is not must be
    /// safe against concurrent writers by itself). Completes once the step has committed.
    /// </summary>
    public Task<T> WriteAsync<T>(DbSession db, bool exclusive, Func<DbSession, T> step)
    {
        if (!Dialect.OneWriterAtATime)
        {
            using var transaction = db.Begin(exclusive);
            var result = step(db);
            transaction.Commit();
            return Task.FromResult(result);
        }
        WriteBatcher writes;
        lock (_batcherLock)
        {
            ObjectDisposedException.ThrowIf(_released, this);
            writes = _batcher ??= new WriteBatcher(this);
        }
        db.Lend();
        return writes.RunAsync(step);
    }

    /// <summary>Where the data lives: the full path of the SQLite file, or the PostgreSQL host and database (never the password).</summary>
    public string Path => Dialect.Description;

    public DbSession Open() => new(Take(), this);

    internal PooledConnection Take() =>
        _idle.TryTake(out var connection) ? connection : new PooledConnection(Dialect.Connect(), Dialect.PrepareCommands);

    /// <summary>A connection of its own, not from the pool, so a broken database shows: for the ready check.</summary>
    public void Probe()
    {
        using var connection = new PooledConnection(Dialect.Connect(), Dialect.PrepareCommands);
        connection.Command("SELECT 1").ExecuteScalar();
    }

    internal void Return(PooledConnection connection)
    {
        if (_released || _idle.Count >= MaxIdle)
            connection.Dispose();
        else
            _idle.Add(connection);
    }

    /// <summary>Creates what is missing (for SQLite the file, readable by its owner only) and brings an older schema up to date.</summary>
    public void EnsureCreated() => Dialect.EnsureCreated(this);

    /// <summary>Closes every connection, so a later start (or a test's clean-up) finds the database free.</summary>
    public void Release()
    {
        lock (_batcherLock)
        {
            _released = true;
            _batcher?.Dispose();
            _batcher = null;
        }
        while (_idle.TryTake(out var connection))
            connection.Dispose();
        Dialect.Release();
    }
}
