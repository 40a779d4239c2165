using Gateway.Security;

namespace Gateway.Storage;

/// <summary>A token as stored: the text itself is never kept, only its digest.</summary>
internal sealed record TokenRow(long Id, long AppId, int SessionTicket, long? UserId, long CreatedMs, long ExpiresMs, bool Killed)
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
            VALUES (@hash, @app, @ticket, @now, @expires)
            """, ("@hash", Secrets.Digest(token)), ("@app", appId), ("@ticket", ticket), ("@now", nowMs), ("@expires", nowMs + lifetimeMs));
        return (token, ticket);
    }

    public static TokenRow? Find(DbSession db, string token) =>
        db.Single("SELECT id, app_id, session_ticket, user_id, created_ms, expires_ms, killed FROM tokens WHERE token_hash = @hash",
            ReadToken, ("@hash", Secrets.Digest(token)));

    /// <summary>The token together with its bound user (null when nobody is logged in), read in one statement.</summary>
    public static (TokenRow Token, UserRow? User)? FindWithUser(DbSession db, string token) =>
        db.Query("""
            SELECT t.id, t.app_id, t.session_ticket, t.user_id, t.created_ms, t.expires_ms, t.killed, u.id, u.nick, u.password_hash, u.gender, u.roles
            FROM tokens t LEFT JOIN users u ON u.id = t.user_id WHERE t.token_hash = @hash
            """, r => ((TokenRow Token, UserRow? User)?)(
                ReadToken(r),
                r.IsDBNull(7) ? null : new UserRow(r.GetInt64(7), r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11))),
            ("@hash", Secrets.Digest(token))) is [var found, ..] ? found : null;

    /// <summary>A token from the first seven columns: id, app_id, session_ticket, user_id, created_ms, expires_ms, killed.</summary>
    private static TokenRow ReadToken(System.Data.Common.DbDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.IsDBNull(3) ? null : r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.Flag(6));

    /// <summary>Moves a live token's expiry (a token's first use gives it its full lifetime).</summary>
    public static void Extend(DbSession db, long tokenId, long expiresMs) =>
        db.Execute("UPDATE tokens SET expires_ms = @expires WHERE id = @id AND killed = 0", ("@expires", expiresMs), ("@id", tokenId));

    public static void Kill(DbSession db, long tokenId, long nowMs) =>
        db.Execute("UPDATE tokens SET killed = 1, expires_ms = CASE WHEN expires_ms > @now THEN @now ELSE expires_ms END WHERE id = @id", ("@id", tokenId), ("@now", nowMs));

    /// <summary>Binds the user (or nobody) to the token and notes the address the login came from.</summary>
    public static void BindUser(DbSession db, long tokenId, long? userId, long nowMs, string? address) =>
        db.Execute("UPDATE tokens SET user_id = @user, login_ms = @now, login_address = @address WHERE id = @id",
            ("@user", userId), ("@now", userId is null ? null : nowMs), ("@address", userId is null ? null : address), ("@id", tokenId));

    /// <summary>
    /// The user of the latest login from this address on a live token: an avatar request carries no
    /// token, so the machine it comes from is all that ties it to a session.
    /// </summary>
    public static long? LastLoginFrom(DbSession db, string address, long nowMs) =>
        db.Scalar("""
            SELECT user_id FROM tokens WHERE login_address = @address AND user_id IS NOT NULL AND killed = 0 AND expires_ms > @now
            ORDER BY login_ms DESC, id DESC LIMIT 1
            """, ("@address", address), ("@now", nowMs)) as long?;

    /// <summary>
    /// Deletes tokens that are dead for good (expired or killed) and expired switch-user tokens, their counter
    /// sessions and signatures with them, at most <paramref name="batch"/> rows per transaction: a purge of
    /// many rows never holds the write lock for long, and the saves queued behind it go on between batches.
    /// </summary>
    /// <returns>The rows deleted and the transactions it took.</returns>
    public static (int Removed, int Batches) PurgeDead(DbSession db, long nowMs, int batch)
    {
        var removed = 0;
        var batches = 0;
        foreach (var sql in PurgeStatements)
        {
            int deleted;
            do
            {
                using var transaction = db.Begin(exclusive: false);
                deleted = db.Execute(sql, ("@now", nowMs), ("@batch", batch));
                transaction.Commit();
                removed += deleted;
                batches++;
            }
            while (deleted >= batch);
        }
        return (removed, batches);
    }

    // Killed tokens expire when killed and are found by the expiry index; the second statement finds those
    // killed before that was so.
    private static readonly string[] PurgeStatements =
    [
        "DELETE FROM tokens WHERE id IN (SELECT id FROM tokens WHERE expires_ms <= @now LIMIT @batch)",
        "DELETE FROM tokens WHERE id IN (SELECT id FROM tokens WHERE killed = 1 LIMIT @batch)",
        "DELETE FROM switch_tokens WHERE id IN (SELECT id FROM switch_tokens WHERE expires_ms <= @now LIMIT @batch)",
    ];
}
