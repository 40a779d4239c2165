namespace Gateway;

/// <summary>Everything the gateway needs to start; the command line and the tests fill it.</summary>
public sealed class GatewayOptions
{
    /// <summary>Address to listen on; port 0 picks a free port.</summary>
    public string Url { get; set; } = "http://127.0.0.1:5080";

    /// <summary>Path of the SQLite file; created with its folder when missing.</summary>
    public string DatabasePath { get; set; } = DefaultDatabasePath();

    /// <summary>Seed (or refresh) the demo application and the demo users at start.</summary>
    public bool SeedDemo { get; set; }

    /// <summary>Settings files of further applications (and their boards) to create or refresh at start.</summary>
    public IReadOnlyList<string> SeedApplications { get; set; } = [];

    /// <summary>Players with scores put on the demo board "memory" at start, for load runs (0: none).</summary>
    public int SeedScores { get; set; }

    /// <summary>Demo seed values: signing secret, counter constant and demo password.</summary>
    public DemoSettings Demo { get; set; } = new();

    /// <summary>A fault applied to every request that has no fault prefix of its own (for example "500").</summary>
    public string? Fault { get; set; }

    /// <summary>Opens the fault paths (fault/…/rest/…); they stay closed (404) otherwise. Implied by <see cref="Fault"/>.</summary>
    public bool FaultInjection { get; set; }

    /// <summary>When failed logins lock an account or an address.</summary>
    public Security.LoginLimits Logins { get; set; } = new();

    /// <summary>
    /// How far a score's time stamp (the client's milliseconds since it started) may stray from what the
    /// token's age allows; covers clock changes on the device, such as a daylight-saving step.
    /// </summary>
    public TimeSpan ScoreStampTolerance { get; set; } = TimeSpan.FromHours(12);

    /// <summary>How often dead tokens and expired switch-user tokens are deleted (also once at start).</summary>
    public TimeSpan PurgeInterval { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Most rows the purge deletes in one transaction.</summary>
    public int PurgeBatch { get; set; } = 500;

    /// <summary>Lifetime of an anonymous or logged-in token, from its first use.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Lifetime of a token that was created and never used: tokens need no credentials, so unused ones go soon.</summary>
    public TimeSpan UnusedTokenLifetime { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>How many tokens one address may create at once, and how fast that allowance comes back (beyond it: HTTP 429).</summary>
    public Security.RateLimit TokenCreation { get; set; } = new();

    /// <summary>What a client is told to wait (Retry-After) when the database is unavailable.</summary>
    public TimeSpan OutageRetryAfter { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>How long an SQLite statement waits for a lock that another process holds before the request gets HTTP 503.</summary>
    public TimeSpan DatabaseBusyTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Lifetime of a switch-user token when the application's own setting is 0.</summary>
    public TimeSpan DefaultSwitchTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>Largest request body accepted.</summary>
    public long MaxBodyBytes { get; set; } = 1024 * 1024;

    /// <summary>PBKDF2 iterations for new password hashes; stored hashes keep their own count.</summary>
    public int PasswordIterations { get; set; } = 210_000;

    /// <summary>Receives every log line as text (tests read the request log here).</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Adds log providers and filters (the command line adds the console and the configured levels).</summary>
    public Action<Microsoft.Extensions.Logging.ILoggingBuilder>? Logging { get; set; }

    /// <summary>How long a stop waits for requests in flight.</summary>
    public TimeSpan ShutdownTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>The gateway's clock; tests replace it to move tokens past their expiry.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The per-user data folder of the platform (XDG data home on Linux).</summary>
    public static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify), "Kartio", "gateway.db");
}
