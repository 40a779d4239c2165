using System.Text;
using System.Text.Json.Nodes;
using Gateway.Protocol;
using Gateway.Security;
using Gateway.Storage;

namespace Gateway.Services;

/// <summary>Tokens, login and switch-user tokens: service "Token".</summary>
internal static class TokenService
{
    public static Dictionary<string, Operation> Operations() => new()
    {
        ["createToken"] = Operation.WithError(CreateToken),
        ["getStatus"] = new(GetStatus, () => TokenStatus("dead")),
        ["killToken"] = new(KillToken, () => TokenStatus("noaction")),
        ["login"] = Operation.WithError(Login),
        ["createSwitchUserToken"] = Operation.WithError(CreateSwitchUserToken),
        ["applySwitchUserToken"] = Operation.WithError(ApplySwitchUserToken),
        ["updateSwitchUserTokens"] = Operation.WithError(UpdateSwitchUserTokens),
    };

    /// <summary>
    /// An unknown application gets an answer without flashvars, which the client reads as "not found". A new
    /// token lives only briefly until it is first used (see <see cref="OperationContext.LiveToken"/>).
    /// </summary>
    private static JsonObject CreateToken(DataFields data, OperationContext context)
    {
        var uuid = data.String("appUuid");
        // The three display flags only matter to a hosting web page; they are checked for type and not kept.
        data.Bool("posterEnabled");
        data.Bool("closeButtonEnabled");
        data.Bool("controllerEnabled");
        var app = ApplicationStore.FindByUuid(context.Db, uuid);
        if (app is null)
            return Operation.Error();
        var lifetime = context.Options.UnusedTokenLifetime < context.Options.TokenLifetime ? context.Options.UnusedTokenLifetime : context.Options.TokenLifetime;
        var (token, ticket) = TokenStore.Create(context.Db, app.Id, context.NowMs, (long)lifetime.TotalMilliseconds);
        context.LoggedToken = Mask.Token(token);
        return new JsonObject { ["flashvars"] = new JsonObject { ["token"] = token, ["sessionTicket"] = ticket } };
    }

    private static JsonObject GetStatus(DataFields data, OperationContext context)
    {
        var row = context.LiveToken(data.String("token"));
        return TokenStatus(row is null ? "dead" : row.UserId is null ? "alive" : "logged");
    }

    private static JsonObject KillToken(DataFields data, OperationContext context)
    {
        var row = context.LiveToken(data.String("token"));
        if (row is null)
            return TokenStatus("noaction");
        TokenStore.Kill(context.Db, row.Id, context.NowMs);
        return TokenStatus("killed");
    }

    /// <summary>
    /// A wrong nickname or password answers "fail" and leaves the token without a user, as the client then
    /// believes. An unknown nickname costs the same hashing as a known one; a throttled try or an overlong
    /// nickname fails without a check or a lookup; a request gets one password check, later login bodies
    /// are refused.
    /// </summary>
    private static JsonObject Login(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var nick = data.String("login");
        var password = data.String("password");
        // Logging in on the hosting web page as well has no meaning without a web page.
        data.Bool("loginOnWeb");
        var row = context.LiveToken(token);
        if (row is null || context.Request.PasswordChecked)
            return Operation.Error();
        context.Request.PasswordChecked = true;

        var logins = context.State.Logins;
        LoginThrottle.Attempt? attempt = null;
        if (Encoding.UTF8.GetByteCount(nick) > context.Options.Logins.MaxNickBytes)
            context.Note = "nick too long";
        else if ((attempt = logins.TryBegin(nick, context.Request.Address)) is null)
            context.Note = "throttled";
        if (attempt is null)
        {
            TokenStore.BindUser(context.Db, row.Id, null, context.NowMs, null);
            return Fail();
        }

        UserRow? user;
        bool matches;
        try
        {
            user = nick.Length == 0 ? null : UserStore.FindByNick(context.Db, nick);
            matches = PasswordHasher.Verify(password, user?.PasswordHash ?? context.State.DummyHash) && user is not null;
        }
        catch
        {
            logins.Abandoned(attempt);
            throw;
        }
        if (!matches)
        {
            logins.Failed(attempt);
            TokenStore.BindUser(context.Db, row.Id, null, context.NowMs, null);
            return Fail();
        }
        logins.Succeeded(attempt);
        TokenStore.BindUser(context.Db, row.Id, user!.Id, context.NowMs, context.Request.Address);
        return Ok();
    }

    private static JsonObject Fail() => new() { ["status"] = "fail" };

    private static JsonObject CreateSwitchUserToken(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var clientKey = data.Int32("secret");
        if (context.Session(token) is not (_, { } app, { } user) || !app.SwitchUserToken.Enabled)
            return Operation.Error();
        var switchToken = SwitchTokenStore.Create(context.Db, app.Id, user.Id, clientKey, context.NowMs, SwitchLifetimeMs(app, context));
        return new JsonObject
        {
            ["status"] = "OK",
            ["switchUserToken"] = new JsonObject { ["login"] = user.Nick, ["userId"] = user.Id, ["token"] = switchToken },
        };
    }

    /// <summary>A good switch-user token logs its user in on the presented token.</summary>
    private static JsonObject ApplySwitchUserToken(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var switchToken = data.String("switchUserToken");
        var clientKey = data.Int32("clientIdHash");
        if (context.Session(token) is not ({ } row, { } app, _) || !app.SwitchUserToken.Enabled)
            return Operation.Error();
        var found = switchToken.Length == 0 ? null : SwitchTokenStore.Find(context.Db, switchToken);
        if (SwitchState(found, app, clientKey, context.NowMs) != "ok")
            return Operation.Error();
        TokenStore.BindUser(context.Db, row.Id, found!.UserId, context.NowMs, context.Request.Address);
        return Ok();
    }

    /// <summary>Reports each token's state in order; the good ones get a fresh lifetime.</summary>
    private static JsonObject UpdateSwitchUserTokens(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var clientKey = data.Int32("clientIdHash");
        var switchTokens = data.StringList("switchUserTokens");
        if (context.Session(token) is not (_, { } app, _) || !app.SwitchUserToken.Enabled)
            return Operation.Error();
        var states = new JsonArray();
        foreach (var text in switchTokens)
        {
            var found = text.Length == 0 ? null : SwitchTokenStore.Find(context.Db, text);
            var state = SwitchState(found, app, clientKey, context.NowMs);
            if (state == "ok")
                SwitchTokenStore.Extend(context.Db, found!.Id, context.NowMs + SwitchLifetimeMs(app, context));
            states.Add(state);
        }
        return new JsonObject { ["status"] = "OK", ["switchUserTokens"] = states };
    }

    private static string SwitchState(SwitchTokenRow? found, ApplicationSettings app, int clientKey, long nowMs) => found switch
    {
        null => "unknown",
        _ when found.AppId != app.Id || found.ClientKey != clientKey => "invalid",
        _ when nowMs >= found.ExpiresMs => "expired",
        _ => "ok",
    };

    private static long SwitchLifetimeMs(ApplicationSettings app, OperationContext context) =>
        app.SwitchUserToken.ExpirationMills > 0
            ? (long)Math.Min(app.SwitchUserToken.ExpirationMills, MaxSwitchLifetimeMs)
            : (long)context.Options.DefaultSwitchTokenLifetime.TotalMilliseconds;

    // Ten years: anything longer is as good as forever and would only risk overflowing the expiry.
    private const double MaxSwitchLifetimeMs = 10 * 365.0 * 24 * 3600 * 1000;

    private static JsonObject TokenStatus(string status) => new() { ["tokenStatus"] = status };

    private static JsonObject Ok() => new() { ["status"] = "OK" };
}
