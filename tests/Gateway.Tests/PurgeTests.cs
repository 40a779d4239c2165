using Gateway.Storage;
using Gateway.Tests.Support;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Gateway.Tests;

public sealed class PurgeTests
{
    [GatewayFact]
    public void Dead_tokens_go_in_small_transactions_and_live_ones_stay()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kartio-gateway-tests", Guid.NewGuid().ToString("N"));
        var database = new GatewayDatabase(GatewayFixture.OnPostgres ? PostgresCluster.NewDatabase() : Path.Combine(folder, "gateway.db"));
        try
        {
            database.EnsureCreated();
            using var db = database.Open();
            var appId = ApplicationStore.Upsert(db, DemoSeed.Load().Application);
            for (var i = 0; i < 23; i++)
                TokenStore.Create(db, appId, nowMs: 1_000, lifetimeMs: 1_000);
            for (var i = 0; i < 4; i++)
                TokenStore.Kill(db, TokenStore.Find(db, TokenStore.Create(db, appId, 1_000, 1_000_000).Token)!.Id, nowMs: 1_500);
            var live = TokenStore.Create(db, appId, 1_000, 1_000_000).Token;

            // 27 dead rows by expiry at 10 a transaction: 10, 10, 7; then one look each for old killed rows and switch tokens.
            Assert.Equal((27, 5), TokenStore.PurgeDead(db, nowMs: 3_000, batch: 10));
            Assert.NotNull(TokenStore.Find(db, live));
            Assert.Equal((0, 3), TokenStore.PurgeDead(db, nowMs: 3_000, batch: 10));
        }
        finally
        {
            database.Release();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    [GatewayFact]
    public void A_run_that_fails_in_any_way_is_logged_and_the_timer_goes_on()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));
        var log = new List<string>();
        var runs = 0;
        using var purge = new PurgeSchedule(_ => ++runs == 2 ? throw new InvalidOperationException("not a database error") : (runs, 1),
            clock, TimeSpan.FromMinutes(10), new ListLogger(log));

        clock.Advance(TimeSpan.FromMinutes(10));
        clock.Advance(TimeSpan.FromMinutes(10));

        Assert.Equal((3, 3, 1), (runs, purge.LastRemoved, purge.Failures));
        Assert.Equal(["Purge of dead tokens failed: InvalidOperationException; tried again at the next interval"], log);
    }

    private sealed class ListLogger(List<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(formatter(state, exception));
    }
}
