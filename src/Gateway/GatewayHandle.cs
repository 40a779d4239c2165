using Gateway.Storage;
using Microsoft.AspNetCore.Builder;

namespace Gateway;

/// <summary>A running gateway: where it listens, where its data lives, and how to stop it.</summary>
public sealed class GatewayHandle : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly GatewayDatabase _database;
    private readonly IDisposable[] _timers;
    private int _stopped;

    internal GatewayHandle(WebApplication app, GatewayDatabase database, IDisposable[] timers, Uri baseAddress)
    {
        _app = app;
        _database = database;
        _timers = timers;
        BaseAddress = baseAddress;
    }

    /// <summary>The base address clients put in front of rest/…, ending in "/" (for example http://127.0.0.1:5080/).</summary>
    public Uri BaseAddress { get; }

    /// <summary>Full path of the SQLite file.</summary>
    public string DatabasePath => _database.Path;

    /// <summary>Completes when the process is asked to shut down (Ctrl+C, SIGTERM) or the gateway is stopped.</summary>
    public Task WaitForShutdownAsync() => _app.WaitForShutdownAsync();

    /// <summary>Stops listening (later connections are refused) and lets the database file go.</summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
            return;
        foreach (var timer in _timers)
            timer.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        _database.Release();
    }

    /// <summary>Same as <see cref="StopAsync"/>.</summary>
    public async ValueTask DisposeAsync() => await StopAsync();
}
