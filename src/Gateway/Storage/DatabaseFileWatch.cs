using Microsoft.Extensions.Logging;

namespace Gateway.Storage;

/// <summary>
/// Looks every second whether the SQLite file is still there. Connections kept open on a deleted file go on
/// working on it unseen, and what they write is gone with it; so once the file is missing the kept
/// connections are dropped, requests get HTTP 503 (a file cannot be opened that is not there) and the
/// ready check fails, until the file is back.
/// </summary>
internal sealed partial class DatabaseFileWatch : IDisposable
{
    private readonly GatewayDatabase _database;
    private readonly SqliteDialect? _file;
    private readonly ILogger _logger;
    private readonly ITimer? _timer;
    private int _missing;

    public DatabaseFileWatch(GatewayDatabase database, TimeProvider time, ILogger logger)
    {
        _database = database;
        _logger = logger;
        _file = database.Dialect as SqliteDialect;
        if (_file is not null)
            _timer = time.CreateTimer(_ => Check(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    private void Check()
    {
        var file = _file!;
        var missing = !file.FileExists();
        if (missing == (Interlocked.Exchange(ref _missing, missing ? 1 : 0) == 1))
            return;
        if (missing)
        {
            _database.Lose();
            LogMissing(_logger, file.Description);
        }
        else
        {
            LogBack(_logger, file.Description);
        }
    }

    [LoggerMessage(EventId = 20, Level = LogLevel.Error, Message = "The database file {Path} is gone; requests get 503 until it is back")]
    private static partial void LogMissing(ILogger logger, string path);

    [LoggerMessage(EventId = 21, Level = LogLevel.Information, Message = "The database file {Path} is back")]
    private static partial void LogBack(ILogger logger, string path);

    public void Dispose() => _timer?.Dispose();
}
