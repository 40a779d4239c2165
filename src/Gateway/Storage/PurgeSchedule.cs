namespace Gateway.Storage;

/// <summary>Deletes dead tokens and expired switch-user tokens once at start and then at every interval.</summary>
internal sealed class PurgeSchedule : IDisposable
{
    private readonly GatewayDatabase _database;
    private readonly TimeProvider _time;
    private readonly ITimer _timer;
    private int _running;

    public PurgeSchedule(GatewayDatabase database, GatewayOptions options)
    {
        _database = database;
        _time = options.Time;
        Run();
        _timer = _time.CreateTimer(_ => Run(), null, options.PurgeInterval, options.PurgeInterval);
    }

    /// <summary>Rows deleted by the last run.</summary>
    public int LastRemoved { get; private set; }

    private void Run()
    {
        if (Interlocked.Exchange(ref _running, 1) == 1)
            return;
        try
        {
            using var db = _database.Open();
            LastRemoved = TokenStore.PurgeDead(db, _time.GetUtcNow().ToUnixTimeMilliseconds());
        }
        catch (System.Data.Common.DbException)
        {
            // A busy or unreachable database is tried again at the next interval.
        }
        finally
        {
            Volatile.Write(ref _running, 0);
        }
    }

    public void Dispose() => _timer.Dispose();
}
