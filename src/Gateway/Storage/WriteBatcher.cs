using System.Collections.Concurrent;

namespace Gateway.Storage;

/// <summary>
/// Short writes of many requests gathered into shared write transactions by one thread of its own, for a
/// database with one write lock (SQLite): handing the lock from request to request costs more than the
/// writes themselves. A caller's task completes once the transaction holding its write has committed, so an
/// answer never reports a write that could still be lost, and no request thread sits blocked meanwhile. When a batch fails, each write in it runs again alone,
/// so one failing write never takes another's effect away or hides it.
/// </summary>
internal sealed class WriteBatcher : IDisposable
{
    private const int MaxBatch = 256;

    private readonly GatewayDatabase _database;
    private readonly BlockingCollection<Job> _queue = [];
    private readonly Thread _thread;

    // The writer keeps one connection of its own: its own commits leave its page cache valid, where a
    // connection taken from the pool would have to read its pages afresh after every other commit.
    private DbSession? _session;

    public WriteBatcher(GatewayDatabase database)
    {
        _database = database;
        _thread = new Thread(Loop) { IsBackground = true, Name = "Gateway writes" };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="work"/> inside a write transaction shared with other writes; completes once it has committed.</summary>
    public Task<T> RunAsync<T>(Func<DbSession, T> work)
    {
        var job = new Job<T>(work);
        _queue.Add(job);
        return job.Done.Task;
    }

    /// <summary>Runs what is queued, then ends the thread.</summary>
    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join();
        _queue.Dispose();
        _session?.Dispose();
        _session = null;
    }

    private void Loop()
    {
        var batch = new List<Job>(MaxBatch);
        foreach (var first in _queue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MaxBatch && _queue.TryTake(out var next))
                batch.Add(next);
            Execute(batch);
            batch.Clear();
        }
    }

    private void Execute(List<Job> batch)
    {
        try
        {
            var db = Session();
            using var transaction = db.Begin();
            foreach (var job in batch)
                job.Run(db);
            transaction.Commit();
        }
#pragma warning disable CA1031 // every failure is handed to the writes' own callers
        catch (DatabaseUnavailableException outage)
        {
            // The database is down or locked: each write alone would fail the same way (after the same wait).
            foreach (var job in batch)
                job.Error = outage;
        }
        catch (Exception)
        {
            foreach (var job in batch)
            {
                try
                {
                    var db = Session();
                    using var transaction = db.Begin();
                    job.Run(db);
                    transaction.Commit();
                }
                catch (Exception e)
                {
                    job.Error = e;
                }
            }
        }
#pragma warning restore CA1031
        // The callers go on on the thread pool, so the writer starts the next batch at once.
        foreach (var job in batch)
            job.Finish();
    }

    /// <summary>The writer's own session, opened again when its connection was lost.</summary>
    private DbSession Session()
    {
        if (_session is { Stale: true })
        {
            _session.Dispose();
            _session = null;
        }
        return _session ??= _database.Open();
    }

    private abstract class Job
    {
        public Exception? Error { get; set; }

        public abstract void Run(DbSession db);

        public abstract void Finish();
    }

    private sealed class Job<T>(Func<DbSession, T> work) : Job
    {
        private T? _result;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Run(DbSession db) => _result = work(db);

        public override void Finish()
        {
            if (Error is { } error)
                Done.SetException(error);
            else
                Done.SetResult(_result!);
        }
    }
}
