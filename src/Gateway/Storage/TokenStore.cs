using Gateway.Security;

namespace Gateway.Storage;

/// <summary>A token as stored: the text itself is never kept, only its digest.</summary>
internal sealed record TokenRow(long Id, long AppId, int SessionTicket, long? UserId, long ExpiresMs, bool Killed)
{
    public bool AliveAt(long nowMs) => !Killed && nowMs < ExpiresMs;
}

/// <summary>Tokens, their session tickets and the user bound to them by a login.</summary>
internal static class TokenStore
{
    public static (string Token, int SessionTicket) Create(DbSession db, long appId, long nowMs, long lifetimeMs)
    {
        var token = Secrets.NewToken();
        var ticket = Secrets.NewSessionTicket();
        db.Execute("""
            INSERT INTO tokens (token_hash, app_id, session_ticket, created_ms, expires_ms)
            VALUES ($hash, $app, $ticket, $now, $expires)
            """, ("$hash", Secrets.Digest(token)), ("$app", appId), ("$ticket", ticket), ("$now", nowMs), ("$expires", nowMs + lifetimeMs));
        return (token, ticket);
    }

    public static TokenRow? Find(DbSession db, string token) =>
        db.Single("SELECT id, app_id, session_ticket, user_id, expires_ms, killed FROM tokens WHERE token_hash = $hash",
            r => new TokenRow(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.IsDBNull(3) ? null : r.GetInt64(3), r.GetInt64(4), r.GetBoolean(5)),
            ("$hash", Secrets.Digest(token)));

    public static void Kill(DbSession db, long tokenId) =>
        db.Execute("UPDATE tokens SET killed = 1 WHERE id = $id", ("$id", tokenId));

    public static void BindUser(DbSession db, long tokenId, long? userId, long nowMs) =>
        db.Execute("UPDATE tokens SET user_id = $user, login_ms = $now WHERE id = $id",
            ("$user", userId), ("$now", userId is null ? null : nowMs), ("$id", tokenId));

    /// <summary>The user who logged in last on a live token: the gateway's idea of "the signed-in user" for requests that carry no token.</summary>
    public static long? LastLoggedInUser(DbSession db, long nowMs) =>
        db.Scalar("SELECT user_id FROM tokens WHERE user_id IS NOT NULL AND killed = 0 AND expires_ms > $now ORDER BY login_ms DESC, id DESC LIMIT 1",
            ("$now", nowMs)) as long?;
}
