using Gateway.Security;
using Gateway.Storage;

namespace Gateway.Services;

/// <summary>What lives as long as the gateway and is shared by every request: the login throttle, the settings read lately and the stand-in hash.</summary>
internal sealed class GatewayState(GatewayOptions options)
{
    public LoginThrottle Logins { get; } = new(options.Logins, options.Time);

    public SettingsCache Settings { get; } = new(options.Time, TimeSpan.FromSeconds(5));

    /// <summary>An unknown nickname is checked against this hash, so it costs as much as a known one.</summary>
    public string DummyHash { get; } = PasswordHasher.Hash(Secrets.NewToken(), options.PasswordIterations);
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

    /// <summary>The token row when the text names a live token, else null.</summary>
    public TokenRow? LiveToken(string token)
    {
        LoggedToken = Mask.Token(token);
        var row = token.Length == 0 ? null : TokenStore.Find(Db, token);
        return row is not null && row.AliveAt(NowMs) ? row : null;
    }

    /// <summary>The live token together with its application and logged-in user (null when nobody is logged in).</summary>
    public (TokenRow Token, ApplicationSettings App, UserRow? User)? Session(string token)
    {
        LoggedToken = Mask.Token(token);
        if (token.Length == 0 || TokenStore.FindWithUser(Db, token) is not ({ } row, var user) || !row.AliveAt(NowMs))
            return null;
        var app = State.Settings.Application(Db, row.AppId);
        return app is null ? null : (row, app, user);
    }

    /// <summary>The application's board by its key, from the settings read lately.</summary>
    public BoardRow? Board(long appId, string index) => State.Settings.Board(Db, appId, index);
}
