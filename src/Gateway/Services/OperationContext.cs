using Gateway.Storage;

namespace Gateway.Services;

/// <summary>What an operation may use: the request's database session, the clock, the options and the public base address.</summary>
internal sealed class OperationContext(DbSession db, GatewayOptions options, string baseUrl)
{
    public DbSession Db { get; } = db;

    public GatewayOptions Options { get; } = options;

    /// <summary>The gateway base address as clients reach it, ending in "/".</summary>
    public string BaseUrl { get; } = baseUrl;

    public long NowMs { get; } = options.Time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The masked token of the request, for the request log.</summary>
    public string? LoggedToken { get; set; }

    /// <summary>The token row when the text names a live token, else null.</summary>
    public TokenRow? LiveToken(string token)
    {
        LoggedToken = Security.Mask.Token(token);
        var row = token.Length == 0 ? null : TokenStore.Find(Db, token);
        return row is not null && row.AliveAt(NowMs) ? row : null;
    }

    /// <summary>The live token together with its application and logged-in user (null when nobody is logged in).</summary>
    public (TokenRow Token, ApplicationSettings App, UserRow? User)? Session(string token)
    {
        var row = LiveToken(token);
        if (row is null)
            return null;
        var app = ApplicationStore.FindById(Db, row.AppId);
        if (app is null)
            return null;
        var user = row.UserId is { } id ? UserStore.FindById(Db, id) : null;
        return (row, app, user);
    }
}
