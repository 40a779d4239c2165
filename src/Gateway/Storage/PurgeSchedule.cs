using Microsoft.Extensions.Logging;

namespace Gateway.Storage;

/// <summary>
/// Deletes dead tokens and expired switch-user tokens once at start and then at every interval. A failed
/// run, whatever the failure, is logged and tried again at the next interval: the timer outlives it.
/// </summary>
internal sealed partial class PurgeSchedule : IDisposable
{
    private readonly Func<long, (int Removed, int Batches)> _purge;
    private readonly TimeProvider _time;
    private readonly ILogger _logger;
    private readonly ITimer _timer;
    private int _running;

    public PurgeSchedule(GatewayDatabase database, GatewayOptions options, ILogger logger)
        : this(nowMs =>
        {
            using var db = database.Open();
            return TokenStore.PurgeDead(db, nowMs, options.PurgeBatch);
        }, options.Time, options.PurgeInterval, logger)
    {
    }

    /// <param name="purge">One run: deletes what is dead at the given time, and tells how much in how many transactions.</param>
    /// <param name="time">The clock and the timer.</param>
    /// <param name="interval">Time between runs.</param>
    /// <param name="logger">Where failed runs are reported.</param>
    internal PurgeSchedule(Func<long, (int Removed, int Batches)> purge, TimeProvider time, TimeSpan interval, ILogger logger)
    {
        _purge = purge;
        _time = time;
        _logger = logger;
        Run();
        _timer = _time.CreateTimer(_ => Run(), null, interval, interval);
    }

    /// <summary>Rows deleted by the last run.</summary>
    public int LastRemoved { get; private set; }

    /// <summary>Transactions the last run took.</summary>
    public int LastBatches { get; private set; }

    /// <summary>Runs that ended in a failure since the start.</summary>
    public int Failures { get; private set; }

    private void Run()
    {
        if (Interlocked.Exchange(ref _running, 1) == 1)
            return;
        try
        {
            (LastRemoved, LastBatches) = _purge(_time.GetUtcNow().ToUnixTimeMilliseconds());
        }
#pragma warning disable CA1031 // a timer callback that throws ends the process; the next run tries again
        catch (Exception e)
#pragma warning restore CA1031
        {
            Failures++;
            // The kind of failure only: messages of lower layers may name hosts or paths.
            LogFailed(_logger, e is DatabaseUnavailableException ? $"database unavailable ({e.InnerException?.GetType().Name})" : e.GetType().Name);
        }
        finally
        {
            Volatile.Write(ref _running, 0);
        }
    }

    [LoggerMessage(EventId = 10, Level = LogLevel.Warning, Message = "Purge of dead tokens failed: {Failure}; tried again at the next interval")]
    private static partial void LogFailed(ILogger logger, string failure);

    public void Dispose() => _timer.Dispose();
}
