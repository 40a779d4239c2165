
/*
 * Reads and writes an application's settings across three tables: one row in `applications`, its
 * boards in `score_boards` and its counter keys in `metric_keys`. Both lookups map the application
 * row with `Read`, then hand the result to `Load`, which fills in boards and keys by the row's id.
 * `Upsert` goes the other way inside one write transaction, so the three tables change together or
 * not at all. Applications are matched by UUID and boards by application and index, so repeated
 * runs keep existing ids. Metric keys are instead replaced as a set.
 */
namespace Gateway.Storage;

/// <summary>Applications by UUID with their boards and counter keys.</summary>
internal static class ApplicationStore
{
    /// <summary>
    /// `Read` fetches these by position, from `id` at 0 to `mp_secure` at 21, so the order here and
    /// the ordinals there must change together. A column inserted in the middle shifts each one
    /// after it.
    /// </summary>
    private const string Columns = """
        id, uuid, name, version, deployment_type, signing_secret, counter_constant, save_state_enabled,
        save_state_max_slots, score_board_active, page_size, player_score_before, player_score_after,
        metric_enabled, switch_enabled, switch_expiration_ms, kiosk_enabled, mp_address, mp_port, mp_path,
        mp_uuid, mp_secure
        """;

    /// <summary>
    /// `Single` has read its rows and closed its reader before `Load` starts further queries on the
    /// same connection. An unknown UUID comes through both as null.
    /// </summary>
    public static ApplicationSettings? FindByUuid(DbSession db, string uuid) =>
        Load(db, db.Single($"SELECT {Columns} FROM applications WHERE uuid = @uuid", Read, ("@uuid", uuid)));

    public static ApplicationSettings? FindById(DbSession db, long id) =>
        Load(db, db.Single($"SELECT {Columns} FROM applications WHERE id = @id", Read, ("@id", id)));

    /// <summary>Creates the application or brings an existing one with the same UUID up to these settings.</summary>
    public static long Upsert(DbSession db, ApplicationSettings app)
    {
        // Call this with no transaction open on the session: where one writer at a time is let
        // through, `Begin` waits on a semaphore that the same session would already hold. Leaving
        // by an exception before `Commit` rolls everything back.
        using var transaction = db.Begin();
        // `app.Id` is left out on purpose of the values: the UUID decides which row is meant.
        // Flags may be passed as bool, since the session stores them as 0 or 1.
        var p = new (string, object?)[]
        {
            ("@uuid", app.Uuid), ("@name", app.Name), ("@version", app.Version), ("@deployment", app.DeploymentType),
            ("@secret", app.SigningSecret), ("@constant", app.CounterConstant), ("@saveState", app.SaveStateEnabled),
            ("@maxSlots", app.SaveStateMaxSlots), ("@scoreActive", app.ScoreBoard.Active), ("@pageSize", app.ScoreBoard.PageSize),
            ("@before", app.ScoreBoard.PlayerScoreBefore), ("@after", app.ScoreBoard.PlayerScoreAfter),
            ("@metric", app.MetricCounter.Enabled), ("@switch", app.SwitchUserToken.Enabled),
            ("@switchMs", app.SwitchUserToken.ExpirationMills), ("@kiosk", app.Kiosk.Enabled),
            ("@mpAddress", app.Multiplayer.ServerAddress), ("@mpPort", app.Multiplayer.ServerPort),
            ("@mpPath", app.Multiplayer.ServerPath), ("@mpUuid", app.Multiplayer.ServerUuid), ("@mpSecure", app.Multiplayer.ServerSecure),
        };
        db.Execute("""
            INSERT INTO applications (uuid, name, version, deployment_type, signing_secret, counter_constant,
                save_state_enabled, save_state_max_slots, score_board_active, page_size, player_score_before,
                player_score_after, metric_enabled, switch_enabled, switch_expiration_ms, kiosk_enabled,
                mp_address, mp_port, mp_path, mp_uuid, mp_secure)
            VALUES (@uuid, @name, @version, @deployment, @secret, @constant, @saveState, @maxSlots, @scoreActive,
                @pageSize, @before, @after, @metric, @switch, @switchMs, @kiosk, @mpAddress, @mpPort, @mpPath,
                @mpUuid, @mpSecure)
            ON CONFLICT (uuid) DO UPDATE SET name = excluded.name, version = excluded.version,
                deployment_type = excluded.deployment_type, signing_secret = excluded.signing_secret,
                counter_constant = excluded.counter_constant, save_state_enabled = excluded.save_state_enabled,
                save_state_max_slots = excluded.save_state_max_slots, score_board_active = excluded.score_board_active,
                page_size = excluded.page_size, player_score_before = excluded.player_score_before,
                player_score_after = excluded.player_score_after, metric_enabled = excluded.metric_enabled,
                switch_enabled = excluded.switch_enabled, switch_expiration_ms = excluded.switch_expiration_ms,
                kiosk_enabled = excluded.kiosk_enabled, mp_address = excluded.mp_address, mp_port = excluded.mp_port,
                mp_path = excluded.mp_path, mp_uuid = excluded.mp_uuid, mp_secure = excluded.mp_secure
            """, p);
        // Looked up by UUID because the statement above may have updated an existing row instead
        // of inserting one. The row must exist by now, hence the null-forgiving cast.
        var id = (long)db.Scalar("SELECT id FROM applications WHERE uuid = @uuid", ("@uuid", app.Uuid))!;

        // Boards keep their id (and so their scores) when they are seeded again; only the unit is refreshed.
        // A new range may change the buckets, so the board's are counted afresh; an unchanged range (the
        // usual start) leaves them as the triggers keep them, and a new board has nothing to count.
        foreach (var board in app.ScoreBoard.Boards)
        {
            var shift = ScoreStore.RankShift(board.MinScore, board.MaxScore);
            // Must run before the upsert below, which overwrites these values. Gives one row for a
            // known board and an empty list for a new one.
            var rangeBefore = db.Query("SELECT min_score, max_score, rank_shift FROM score_boards WHERE app_id = @app AND board_index = @index",
                r => (Min: r.GetInt64(0), Max: r.GetInt64(1), Shift: r.GetInt32(2)), ("@app", id), ("@index", board.Index));
            // On conflict the range and shift are overwritten along with the unit; the id stays.
            db.Execute("""
                INSERT INTO score_boards (app_id, board_index, unit, min_score, max_score, rank_shift) VALUES (@app, @index, @unit, @min, @max, @shift)
                ON CONFLICT (app_id, board_index) DO UPDATE SET unit = excluded.unit, min_score = excluded.min_score,
                    max_score = excluded.max_score, rank_shift = excluded.rank_shift
                """, ("@app", id), ("@index", board.Index), ("@unit", board.Unit), ("@min", board.MinScore), ("@max", board.MaxScore),
                ("@shift", shift));
            // The pattern matches exactly one row, so a new board is skipped. A stored range of 0
            // to 1000 against settings of 0 to 5000 differs and leads to a recount. The shift is
            // compared too, so a changed `RankShift` result recounts even when the range is the
            // same.
            if (rangeBefore is [var range] && range != (board.MinScore, board.MaxScore, shift))
            {
                var boardId = (long)db.Scalar("SELECT id FROM score_boards WHERE app_id = @app AND board_index = @index", ("@app", id), ("@index", board.Index))!;
                ScoreStore.RebuildBuckets(db, boardId);
            }
        }

        // Clearing first removes keys that are no longer in the settings.
        db.Execute("DELETE FROM metric_keys WHERE app_id = @app", ("@app", id));
        // Keys a, a, b with multi-per-session b, c give the rows a (0) and b (1): the repeat is
        // dropped, and c gets no row because it is not a metric key. Comparison is ordinal, so
        // keys differing only in case stay separate.
        foreach (var key in app.MetricCounter.MetricKeys.Distinct(StringComparer.Ordinal))
            db.Execute("INSERT INTO metric_keys (app_id, key, multi_per_session) VALUES (@app, @key, @multi)",
                ("@app", id), ("@key", key), ("@multi", app.MetricCounter.UpdateMultiPerSession.Contains(key)));
        transaction.Commit();
        return id;
    }

    private static ApplicationSettings? Load(DbSession db, ApplicationSettings? app)
    {
        if (app is null)
            return null;
        // Since seeding again keeps board ids, ordering by id keeps the boards in a steady order.
        app.ScoreBoard.Boards = db.Query("SELECT board_index, unit, min_score, max_score FROM score_boards WHERE app_id = @app ORDER BY id",
            r => new BoardSettings { Index = r.GetString(0), Unit = r.GetString(1), MinScore = r.GetInt64(2), MaxScore = r.GetInt64(3) }, ("@app", app.Id));
        foreach (var (key, multi) in db.Query("SELECT key, multi_per_session FROM metric_keys WHERE app_id = @app ORDER BY key",
                     r => (r.GetString(0), r.Flag(1)), ("@app", app.Id)))
        {
            app.MetricCounter.MetricKeys.Add(key);
            if (multi)
                app.MetricCounter.UpdateMultiPerSession.Add(key);
        }
        return app;
    }

    /// <summary>
    /// Fills only what the application row holds; boards and keys are left to `Load`. The typed
    /// getters throw on NULL, so these columns must hold values.
    /// </summary>
    private static ApplicationSettings Read(System.Data.Common.DbDataReader r) => new()
    {
        Id = r.GetInt64(0),
        Uuid = r.GetString(1),
        Name = r.GetString(2),
        Version = r.GetString(3),
        DeploymentType = r.GetString(4),
        SigningSecret = r.GetString(5),
        CounterConstant = r.GetInt32(6),
        SaveStateEnabled = r.Flag(7),
        SaveStateMaxSlots = r.GetInt32(8),
        ScoreBoard = new ScoreBoardSettings
        {
            Active = r.Flag(9),
            PageSize = r.GetInt32(10),
            PlayerScoreBefore = r.GetInt32(11),
            PlayerScoreAfter = r.GetInt32(12),
        },
        MetricCounter = new MetricCounterSettings { Enabled = r.Flag(13) },
        SwitchUserToken = new SwitchUserTokenSettings { Enabled = r.Flag(14), ExpirationMills = r.GetDouble(15) },
        Kiosk = new KioskSettings { Enabled = r.Flag(16) },
        Multiplayer = new MultiplayerSettings
        {
            ServerAddress = r.GetString(17),
            ServerPort = r.GetInt32(18),
            ServerPath = r.GetString(19),
            ServerUuid = r.GetString(20),
            ServerSecure = r.Flag(21),
        },
    };
}
