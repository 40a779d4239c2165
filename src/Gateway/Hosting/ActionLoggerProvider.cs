/*
 * Passes the escaped message of each entry to one callback shared by all categories, leaving out
 * level, category and exception text.
 */
using Microsoft.Extensions.Logging;

namespace Gateway.Hosting;

/// <summary>Hands each formatted log line to a callback; tests read the request log this way.</summary>
internal sealed class ActionLoggerProvider(Action<string> write) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(write);

    public void Dispose()
    {
    }

    private sealed class Logger(Action<string> write) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        /// <summary>
        /// The callback runs on the thread that logs, so it must cope with concurrent calls and
        /// delays the request while it runs.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            write(LogText.Escape(formatter(state, exception)));
    }
}
