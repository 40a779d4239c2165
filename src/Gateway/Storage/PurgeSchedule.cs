namespace Gateway.Storage;

/// <summary>Deletes dead tokens and expired switch-user tokens once at start and then at every interval.</summary>
internal sealed class PurgeSchedule : IDisposable
{
    private readonly GatewayDatabase database;
    private readonly TimeProvider time;
    private readonly ITimer timer;
    private int running;

    public PurgeSchedule(GatewayDatabase database, GatewayOptions options)
    {
        this.database = database;
        time = options.Time;
        Run();
        timer = time.CreateTimer(_ => Run(), null, options.PurgeInterval, options.PurgeInterval);
    }

    /// <summary>Rows deleted by the last run.</summary>
    public int LastRemoved { get; private set; }

    private void Run()
    {
        if (Interlocked.Exchange(ref running, 1) == 1)
            return;
        try
        {
            using var db = database.Open();
            LastRemoved = TokenStore.PurgeDead(db, time.GetUtcNow().ToUnixTimeMilliseconds());
        }
        catch (System.Data.Common.DbException)
        {
            // A busy or unreachable database is tried again at the next interval.
        }
        finally
        {
            Volatile.Write(ref running, 0);
        }
    }

    public void Dispose() => timer.Dispose();
}
