namespace Gateway.Storage;

/// <summary>Why an increase was not applied.</summary>
internal enum IncreaseRefusal { None, OncePerSession, Overflow }

/// <summary>Named counters per application, with the keys already increased in each token's session.</summary>
internal static class CounterStore
{
    public static int Get(DbSession db, long appId, string key) =>
        Convert.ToInt32(db.Scalar("SELECT count FROM counters WHERE app_id = @app AND key = @key", ("@app", appId), ("@key", key)) ?? 0L);

    /// <summary>Adds the increment unless the key was already increased in this session (and may not be again) or the count would leave 32 bits.</summary>
    public static IncreaseRefusal Increase(DbSession db, long appId, long tokenId, string key, int increment, bool multiPerSession)
    {
        using var transaction = db.Begin();
        var firstInSession = db.Execute("INSERT INTO counter_sessions (token_id, key) VALUES (@token, @key) ON CONFLICT DO NOTHING",
            ("@token", tokenId), ("@key", key)) == 1;
        if (!firstInSession && !multiPerSession)
            return IncreaseRefusal.OncePerSession;
        var next = (long)Get(db, appId, key) + increment;
        if (next is > int.MaxValue or < int.MinValue)
            return IncreaseRefusal.Overflow;
        db.Execute("INSERT INTO counters (app_id, key, count) VALUES (@app, @key, @count) ON CONFLICT (app_id, key) DO UPDATE SET count = excluded.count",
            ("@app", appId), ("@key", key), ("@count", next));
        transaction.Commit();
        return IncreaseRefusal.None;
    }
}
