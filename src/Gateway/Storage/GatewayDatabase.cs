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

    // Bumped when connections were lost: a connection opened before that is closed instead of reused.
    private int _generation;

    /// <param name="location">An SQLite file path, or a PostgreSQL connection string ("Host=…;Database=…").</param>
    /// <param name="busyTimeout">How long an SQLite statement waits for a lock another process holds (30 s when not given).</param>
    public GatewayDatabase(string location, TimeSpan? busyTimeout = null)
    {
        Dialect = PostgresDialect.IsConnectionString(location)
            ? new PostgresDialect(location)
            : new SqliteDialect(location, busyTimeout ?? TimeSpan.FromSeconds(30));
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

    internal PooledConnection Take()
    {
        while (_idle.TryTake(out var kept))
        {
            if (!IsStale(kept))
                return kept;
            kept.Dispose();
        }
        var generation = Volatile.Read(ref _generation);
        try
        {
            return new PooledConnection(Dialect.Connect(), Dialect.PrepareCommands, generation);
        }
        catch (Exception e) when (Unavailable(e) is { } outage)
        {
            throw outage;
        }
    }

    /// <summary>
    /// For the ready check: a connection apart from the kept ones (a database that refuses connections, or a
    /// file that is gone, shows) and one the way requests get it (a kept connection the server has dropped
    /// shows, and is dropped). Either failing fails.
    /// </summary>
    public void Probe()
    {
        if (Dialect is SqliteDialect file && !file.FileExists())
            Lose();
        using (var fresh = new PooledConnection(Dialect.Connect(), Dialect.PrepareCommands, 0))
            fresh.Command("SELECT 1").ExecuteScalar();
        using var db = Open();
        db.Scalar("SELECT 1");
    }

    internal void Return(PooledConnection connection)
    {
        if (_released || _idle.Count >= MaxIdle || IsStale(connection) || connection.Connection.State != System.Data.ConnectionState.Open)
            connection.Dispose();
        else
            _idle.Add(connection);
    }

    /// <summary>Whether a connection was opened before connections were last lost, and so must not be used again.</summary>
    internal bool IsStale(PooledConnection connection) => connection.Generation != Volatile.Read(ref _generation);

    /// <summary>
    /// The failure as an outage when it is one (the caller throws that instead), else null. A failure that
    /// loses connections drops every kept connection and the driver's pool, so none of them is handed out
    /// again: after a database restart the next request already gets a fresh connection.
    /// </summary>
    internal DatabaseUnavailableException? Unavailable(Exception failure)
    {
        if (failure is DatabaseUnavailableException known)
            return known;
        if (!Dialect.IsOutage(failure))
            return null;
        if (Dialect.LosesConnections(failure))
            Lose();
        return new DatabaseUnavailableException(failure);
    }

    /// <summary>Forgets every connection opened so far: idle ones are closed now, ones in use when they come back.</summary>
    internal void Lose()
    {
        Interlocked.Increment(ref _generation);
        while (_idle.TryTake(out var connection))
            connection.Dispose();
        Dialect.ClearPool();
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
