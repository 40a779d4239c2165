using System.Data.Common;

namespace Gateway.Storage;

/// <summary>What differs between the two databases: connecting, the write lock and the schema.</summary>
internal abstract class Dialect
{
    public abstract string Description { get; }

    public abstract DbConnection Connect();

    /// <summary>Whether kept commands are prepared on their connection (SQLite, where preparing is local and cheap).</summary>
    public virtual bool PrepareCommands => false;

    /// <summary>
    /// Whether the gateway lets one of its own writers at a time reach the database (SQLite, which has one
    /// write lock for the file): a writer that finds the lock taken backs off and sleeps, so writers
    /// queued in the gateway finish sooner than writers racing for the lock.
    /// </summary>
    public virtual bool OneWriterAtATime => false;

    /// <summary>Starts the transaction of a read-then-write step.</summary>
    public abstract DbTransaction BeginWrite(DbConnection connection);

    /// <summary>A statement run first in every write transaction to take the write lock, if the transaction alone does not.</summary>
    public virtual string? WriteLockSql => null;

    /// <summary>Run in a transaction that loads many scores, to leave the rank counts to a recount at its end.</summary>
    public virtual string? BulkLoadSql => null;

    public abstract void EnsureCreated(GatewayDatabase database);

    /// <summary>
    /// Whether <paramref name="failure"/> means the database cannot be used just now (down, refusing
    /// connections, locked, gone) rather than that this request did something wrong.
    /// </summary>
    public abstract bool IsOutage(Exception failure);

    /// <summary>
    /// Whether <paramref name="failure"/> means open connections can no longer be trusted (the server closed
    /// them or restarted), so the kept ones and the driver's pool are dropped.
    /// </summary>
    public virtual bool LosesConnections(Exception failure) => IsOutage(failure);

    /// <summary>Closes the driver's idle pooled connections, so the next open makes a fresh one.</summary>
    public virtual void ClearPool()
    {
    }

    public virtual void Release()
    {
    }
}
