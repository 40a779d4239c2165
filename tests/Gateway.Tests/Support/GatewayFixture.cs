using System.Collections.Concurrent;
using Microsoft.Extensions.Time.Testing;

namespace Gateway.Tests.Support;

/// <summary>
/// A seeded gateway on a free loopback port with its own temporary database; one per test class. The
/// database is an SQLite file, or with KARTIO_GATEWAY_DB=postgres a fresh database on a throwaway cluster.
/// </summary>
public class GatewayFixture : IAsyncLifetime
{
    public const string AppUuid = "5f1c2a9e-7b3d-4e8a-9c61-2d4b8e0f3a17";
    public const string Secret = "test-signing-secret";
    public const int CounterConstant = 0x1234ABCD;
    public const string Password = "test-password";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kartio-gateway-tests", Guid.NewGuid().ToString("N"));

    /// <summary>The gateway's clock and timers, moved by the tests: expiry, locks and purges run in test time.</summary>
    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));

    public ConcurrentQueue<string> Log { get; } = new();

    public GatewayHandle Server { get; private set; } = null!;

    public GatewayClient Client { get; private set; } = null!;

    private string? _database;

    /// <summary>
    /// The request log once it holds <paramref name="count"/> lines: a request's line is written just after
    /// its answer went out, so a test that has its answer may be a moment ahead of it.
    /// </summary>
    public async Task<string[]> LogLinesAsync(int count)
    {
        for (var waited = 0; Log.Count < count && waited < 10_000; waited += 5)
            await Task.Delay(5);
        return [.. Log];
    }

    /// <summary>The temporary folder of this fixture, for further SQLite files of a test.</summary>
    public string Folder => _folder;

    public static bool OnPostgres => PostgresCluster.Wanted;

    /// <summary>The SQLite file, or the PostgreSQL connection string.</summary>
    public string DatabasePath => _database ??= OnPostgres ? PostgresCluster.NewDatabase() : Path.Combine(_folder, "gateway.db");

    public GatewayOptions Options(bool seed = true, string? fault = null) => new()
    {
        Url = "http://127.0.0.1:0",
        DatabasePath = DatabasePath,
        SeedDemo = seed,
        Demo = new DemoSettings { SigningSecret = Secret, CounterConstant = CounterConstant, Password = Password },
        PasswordIterations = 100_000,
        Fault = fault,
        FaultInjection = true,
        Time = Clock,
        Log = Log.Enqueue,
        // Test time stands still unless a test moves it, so the allowance of new tokens would never come back.
        TokenCreation = new Security.RateLimit { Burst = 100_000 },
        // The purge runs in test time too; a test that moves the clock by hours would otherwise see expired rows
        // deleted before it can look at them. Tests of the purge set their own interval.
        PurgeInterval = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Stops the running gateway and starts a new one on the same database file.</summary>
    public async Task RestartAsync(bool seed = false, string? fault = null)
    {
        await Server.StopAsync();
        Client.Dispose();
        await StartAsync(Options(seed, fault));
    }

    public virtual async Task InitializeAsync() => await StartAsync(Options());

    public async Task DisposeAsync()
    {
        // A test may use the fixture's options and folder without starting its gateway.
        if (Server is not null)
            await Server.StopAsync();
        Client?.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    protected async Task StartAsync(GatewayOptions options)
    {
        Server = await GatewayServer.StartAsync(options);
        Client = new GatewayClient(Server.BaseAddress);
    }
}
