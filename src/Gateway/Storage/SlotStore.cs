namespace Gateway.Storage;

/// <summary>Save slots per application and user: a metadata text and named states, kept as sent.</summary>
internal static class SlotStore
{
    public static List<(int SlotNumber, string Metadata)> List(DbSession db, long appId, long userId) =>
        db.Query("SELECT slot_number, metadata FROM slots WHERE app_id = @app AND user_id = @user ORDER BY slot_number",
            r => (r.GetInt32(0), r.GetString(1)), ("@app", appId), ("@user", userId));

    /// <summary>Replaces the whole slot: states not in this save are gone afterwards; a repeated name keeps its last state.</summary>
    public static void Save(DbSession db, long appId, long userId, int slot, string metadata, IReadOnlyList<(string Name, string State)> states, long nowMs)
    {
        using var transaction = db.Begin();
        var key = new (string, object?)[] { ("@app", appId), ("@user", userId), ("@slot", slot) };
        db.Execute("DELETE FROM slots WHERE app_id = @app AND user_id = @user AND slot_number = @slot", key);
        db.Execute("INSERT INTO slots (app_id, user_id, slot_number, metadata, saved_ms) VALUES (@app, @user, @slot, @meta, @now)",
            [.. key, ("@meta", metadata), ("@now", nowMs)]);
        foreach (var (name, state) in states)
            db.Execute("""
                INSERT INTO slot_states (app_id, user_id, slot_number, name, state) VALUES (@app, @user, @slot, @name, @state)
                ON CONFLICT (app_id, user_id, slot_number, name) DO UPDATE SET state = excluded.state
                """, [.. key, ("@name", name), ("@state", state)]);
        transaction.Commit();
    }

    public static string? Load(DbSession db, long appId, long userId, int slot, string name) =>
        db.Scalar("SELECT state FROM slot_states WHERE app_id = @app AND user_id = @user AND slot_number = @slot AND name = @name",
            ("@app", appId), ("@user", userId), ("@slot", slot), ("@name", name)) as string;

    public static bool Remove(DbSession db, long appId, long userId, int slot) =>
        db.Execute("DELETE FROM slots WHERE app_id = @app AND user_id = @user AND slot_number = @slot",
            ("@app", appId), ("@user", userId), ("@slot", slot)) > 0;
}
