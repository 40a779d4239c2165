using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Gateway.Hosting;

/// <summary>
/// Log lines to standard output, one per entry: time, level, category and message. A request only formats
/// its line and queues it; a timer writes the queue out in one piece a few times a second, so neither a
/// write to the operating system nor a wake-up of a writer thread happens per line. Levels are filtered by
/// the logging configuration (Logging:LogLevel, or Logging:Console:LogLevel for this provider alone).
/// When output cannot keep up, lines beyond a bound are dropped and counted rather than hold up requests.
/// </summary>
[ProviderAlias("Console")]
internal sealed class ConsoleLineLoggerProvider : ILoggerProvider
{
    private const int MaxQueued = 100_000;
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly ConcurrentQueue<string> _lines = new();
    private readonly TextWriter _output;
    private readonly TimeProvider _time;
    private readonly ITimer _timer;
    private readonly Lock _drainLock = new();
    private int _queued;
    private long _dropped;

    public ConsoleLineLoggerProvider(TextWriter output, TimeProvider time)
    {
        _output = output;
        _time = time;
        _timer = time.CreateTimer(_ => Drain(), null, Interval, Interval);
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>Writes out what is queued.</summary>
    public void Drain()
    {
        lock (_drainLock)
        {
            var text = new StringBuilder();
            while (_lines.TryDequeue(out var line))
            {
                Interlocked.Decrement(ref _queued);
                text.Append(line).Append('\n');
            }
            var lost = Interlocked.Exchange(ref _dropped, 0);
            if (lost > 0)
                text.Append(CultureInfo.InvariantCulture, $"{Stamp()} warn: {lost} log lines dropped (output too slow)\n");
            if (text.Length == 0)
                return;
            try
            {
                _output.Write(text.ToString());
                _output.Flush();
            }
            catch (IOException)
            {
                // The reader of standard output went away; there is nowhere left to log to.
            }
        }
    }

    public void Dispose()
    {
        _timer.Dispose();
        Drain();
    }

    private string Stamp() => _time.GetUtcNow().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);

    private void Add(string line)
    {
        if (Interlocked.Increment(ref _queued) > MaxQueued)
        {
            Interlocked.Decrement(ref _queued);
            Interlocked.Increment(ref _dropped);
            return;
        }
        _lines.Enqueue(line);
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };

    private sealed class Logger(ConsoleLineLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            // Values in the message may come from a request; the exception's own lines are kept on this one.
            var message = LogText.Escape(formatter(state, exception));
            var line = exception is null
                ? $"{owner.Stamp()} {Level(logLevel)}: {category}: {message}"
                : $"{owner.Stamp()} {Level(logLevel)}: {category}: {message} {LogText.Escape(exception.ToString())}";
            owner.Add(line);
        }
    }
}
