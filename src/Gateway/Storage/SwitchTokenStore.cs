using Gateway.Security;

namespace Gateway.Storage;

/// <summary>A switch-user token: it stands for one user and is good only with the client key it was made for.</summary>
internal sealed record SwitchTokenRow(long Id, long AppId, long UserId, int ClientKey, long ExpiresMs);

/// <summary>Switch-user tokens, stored by digest like ordinary tokens.</summary>
internal static class SwitchTokenStore
{
    public static string Create(DbSession db, long appId, long userId, int clientKey, long nowMs, long lifetimeMs)
    {
        var token = Secrets.NewToken();
        db.Execute("""
            INSERT INTO switch_tokens (token_hash, app_id, user_id, client_key, created_ms, expires_ms)
            VALUES (@hash, @app, @user, @key, @now, @expires)
            """, ("@hash", Secrets.Digest(token)), ("@app", appId), ("@user", userId), ("@key", clientKey), ("@now", nowMs), ("@expires", nowMs + lifetimeMs));
        return token;
    }

    public static SwitchTokenRow? Find(DbSession db, string token) =>
        db.Single("SELECT id, app_id, user_id, client_key, expires_ms FROM switch_tokens WHERE token_hash = @hash",
            r => new SwitchTokenRow(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt32(3), r.GetInt64(4)),
            ("@hash", Secrets.Digest(token)));

    public static void Extend(DbSession db, long id, long expiresMs) =>
        db.Execute("UPDATE switch_tokens SET expires_ms = @expires WHERE id = @id", ("@expires", expiresMs), ("@id", id));
}
