using Gateway.Security;
using Gateway.Storage;

namespace Gateway.Services;

/// <summary>What lives as long as the gateway and is shared by every request: the login throttle, the settings read lately and the stand-in hash.</summary>
internal sealed class GatewayState(GatewayOptions options) : IDisposable
{
    public LoginThrottle Logins { get; } = new(options.Logins, options.Time);

    /// <summary>New tokens per address: they need no credentials and each one is kept for a while.</summary>
    public CallRateLimit TokenCreation { get; } = new(options.TokenCreation, options.Time);

    public SettingsCache Settings { get; } = new(options.Time, TimeSpan.FromSeconds(5));

    /// <summary>An unknown nickname is checked against this hash, so it costs as much as a known one.</summary>
    public string DummyHash { get; } = PasswordHasher.Hash(Secrets.NewToken(), options.PasswordIterations);

    public void Dispose()
    {
        Logins.Dispose();
        TokenCreation.Dispose();
    }
}

/// <summary>What one HTTP request carries across its bodies.</summary>
internal sealed class RequestInfo(string address)
{
    /// <summary>The client's address, for the login throttle and the avatar of the signed-in user.</summary>
    public string Address { get; } = address;

    /// <summary>Set once a password was checked; one request gets one check.</summary>
    public bool PasswordChecked { get; set; }
}

/// <summary>What an operation may use: the request's database session, the clock, the options and the public base address.</summary>
internal sealed class OperationContext(GatewayDatabase database, Lazy<DbSession> db, GatewayOptions options, string baseUrl, GatewayState state, RequestInfo request)
{
    /// <summary>The database itself, for writes that share transactions with other requests.</summary>
    public GatewayDatabase Database { get; } = database;

    /// <summary>Opened on first use, so operations that need no data (the clock) take no connection.</summary>
    public DbSession Db => db.Value;

    public GatewayOptions Options { get; } = options;

    public GatewayState State { get; } = state;

    public RequestInfo Request { get; } = request;

    /// <summary>The gateway base address as clients reach it, ending in "/".</summary>
    public string BaseUrl { get; } = baseUrl;

    public long NowMs { get; } = options.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The masked token of the request, for the request log.</summary>
    public string? LoggedToken { get; set; }

    /// <summary>A word for the request log on how the operation was decided (for example "throttled").</summary>
    public string? Note { get; set; }

    /// <summary>The token row when the text names a live token, else null.</summary>
    public TokenRow? LiveToken(string token)
    {
        LoggedToken = Mask.Token(token);
        var row = token.Length == 0 ? null : TokenStore.Find(Db, token);
        return row is not null && row.AliveAt(NowMs) ? FirstUse(row) : null;
    }

    /// <summary>A token's first use gives it its full lifetime; until then it has the short one of an unused token.</summary>
    private TokenRow FirstUse(TokenRow row)
    {
        var full = row.CreatedMs + (long)Options.TokenLifetime.TotalMilliseconds;
        if (row.ExpiresMs >= full)
            return row;
        TokenStore.Extend(Db, row.Id, full);
        return row with { ExpiresMs = full };
    }

    /// <summary>The live token together with its application and logged-in user (null when nobody is logged in).</summary>
    public (TokenRow Token, ApplicationSettings App, UserRow? User)? Session(string token)
    {
        LoggedToken = Mask.Token(token);
        if (token.Length == 0 || TokenStore.FindWithUser(Db, token) is not ({ } found, var user) || !found.AliveAt(NowMs))
            return null;
        var row = FirstUse(found);
        var app = State.Settings.Application(Db, row.AppId);
        return app is null ? null : (row, app, user);
    }

    /// <summary>The application's board by its key, from the settings read lately.</summary>
    public BoardRow? Board(long appId, string index) => State.Settings.Board(Db, appId, index);
}
