/*
 * Defines the SQLite tables, indexes and triggers of the gateway, and the statements that prepare
 * an older file for them. Text creates only what is absent: IF NOT EXISTS skips a table or trigger
 * whose name is already there, even if its definition differs. Upgrades therefore adds missing
 * columns and drops outdated triggers first, and Text then fills the gaps; its tokens_login index,
 * for one, needs the login_address column the upgrade from version 1 adds. A changed column or
 * trigger here thus needs an upgrade step too. The ON DELETE actions work only on connections with
 * foreign key enforcement on.
 */
namespace Gateway.Storage;

/// <summary>The tables of the gateway in SQLite; every statement is safe to run again on an existing file.</summary>
internal static class SqliteSchema
{
    /// <summary>
    /// Triggers keep score counts per board, so inserts, deletes and score updates need no counting
    /// by the caller. A bucket is (score - min_score) &gt;&gt; rank_shift, and a group spans 32
    /// buckets, hence the + 5. With min_score 0 and rank_shift 21, score 100000000 falls in bucket
    /// 47 and group 1; the default maximum 2147483647 falls in bucket 1023 and group 31. Removal
    /// recomputes the bucket from the board's current row, so changing min_score or rank_shift
    /// while scores exist would decrement the wrong counts. scores_moved watches only the score
    /// column, not board_id. Emptied buckets stay with n = 0.
    /// </summary>
    public const string Text = """
        CREATE TABLE IF NOT EXISTS applications (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            uuid TEXT NOT NULL UNIQUE COLLATE NOCASE,
            name TEXT NOT NULL,
            version TEXT NOT NULL,
            deployment_type TEXT NOT NULL,
            signing_secret TEXT NOT NULL,
            counter_constant INTEGER NOT NULL,
            save_state_enabled INTEGER NOT NULL,
            save_state_max_slots INTEGER NOT NULL,
            score_board_active INTEGER NOT NULL,
            page_size INTEGER NOT NULL,
            player_score_before INTEGER NOT NULL,
            player_score_after INTEGER NOT NULL,
            metric_enabled INTEGER NOT NULL,
            switch_enabled INTEGER NOT NULL,
            switch_expiration_ms REAL NOT NULL,
            kiosk_enabled INTEGER NOT NULL,
            mp_address TEXT NOT NULL,
            mp_port INTEGER NOT NULL,
            mp_path TEXT NOT NULL,
            mp_uuid TEXT NOT NULL,
            mp_secure INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS score_boards (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            app_id INTEGER NOT NULL REFERENCES applications(id) ON DELETE CASCADE,
            board_index TEXT NOT NULL,
            unit TEXT NOT NULL,
            min_score INTEGER NOT NULL DEFAULT 0,
            max_score INTEGER NOT NULL DEFAULT 2147483647,
            entries INTEGER NOT NULL DEFAULT 0,
            rank_shift INTEGER NOT NULL DEFAULT 21,
            UNIQUE (app_id, board_index)
        );
        CREATE TABLE IF NOT EXISTS metric_keys (
            app_id INTEGER NOT NULL REFERENCES applications(id) ON DELETE CASCADE,
            key TEXT NOT NULL,
            multi_per_session INTEGER NOT NULL,
            PRIMARY KEY (app_id, key)
        );
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            nick TEXT NOT NULL UNIQUE COLLATE NOCASE,
            password_hash TEXT NOT NULL,
            gender TEXT NOT NULL,
            roles TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS tokens (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            token_hash TEXT NOT NULL UNIQUE,
            app_id INTEGER NOT NULL REFERENCES applications(id) ON DELETE CASCADE,
            session_ticket INTEGER NOT NULL,
            user_id INTEGER REFERENCES users(id) ON DELETE SET NULL,
            login_ms INTEGER,
            login_address TEXT,
            created_ms INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL,
            killed INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS switch_tokens (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            token_hash TEXT NOT NULL UNIQUE,
            app_id INTEGER NOT NULL REFERENCES applications(id) ON DELETE CASCADE,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            client_key INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS slots (
            app_id INTEGER NOT NULL REFERENCES applications(id) ON DELETE CASCADE,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            slot_number INTEGER NOT NULL,
            metadata TEXT NOT NULL,
            saved_ms INTEGER NOT NULL,
            PRIMARY KEY (app_id, user_id, slot_number)
        );
        CREATE TABLE IF NOT EXISTS slot_states (
            app_id INTEGER NOT NULL,
            user_id INTEGER NOT NULL,
            slot_number INTEGER NOT NULL,
            name TEXT NOT NULL COLLATE NOCASE,
            state TEXT NOT NULL,
            PRIMARY KEY (app_id, user_id, slot_number, name),
            FOREIGN KEY (app_id, user_id, slot_number) REFERENCES slots(app_id, user_id, slot_number) ON DELETE CASCADE
        );
        CREATE TABLE IF NOT EXISTS scores (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            board_id INTEGER NOT NULL REFERENCES score_boards(id) ON DELETE CASCADE,
            user_id INTEGER NOT NULL REFERENCES users(id) ON DELETE CASCADE,
            score INTEGER NOT NULL,
            parameters TEXT NOT NULL,
            created_ms INTEGER NOT NULL,
            UNIQUE (board_id, user_id)
        );
        CREATE INDEX IF NOT EXISTS scores_rank ON scores (board_id, score DESC, created_ms, id);
        CREATE TABLE IF NOT EXISTS score_buckets (
            board_id INTEGER NOT NULL REFERENCES score_boards(id) ON DELETE CASCADE,
            bucket INTEGER NOT NULL,
            n INTEGER NOT NULL,
            PRIMARY KEY (board_id, bucket)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS score_bucket_groups (
            board_id INTEGER NOT NULL REFERENCES score_boards(id) ON DELETE CASCADE,
            grp INTEGER NOT NULL,
            n INTEGER NOT NULL,
            PRIMARY KEY (board_id, grp)
        ) WITHOUT ROWID;
        CREATE TRIGGER IF NOT EXISTS scores_added AFTER INSERT ON scores
        BEGIN
            UPDATE score_boards SET entries = entries + 1 WHERE id = new.board_id;
            INSERT INTO score_buckets (board_id, bucket, n)
                SELECT id, (new.score - min_score) >> rank_shift, 1 FROM score_boards WHERE id = new.board_id
                ON CONFLICT (board_id, bucket) DO UPDATE SET n = n + 1;
            INSERT INTO score_bucket_groups (board_id, grp, n)
                SELECT id, (new.score - min_score) >> (rank_shift + 5), 1 FROM score_boards WHERE id = new.board_id
                ON CONFLICT (board_id, grp) DO UPDATE SET n = n + 1;
        END;
        CREATE TRIGGER IF NOT EXISTS scores_removed AFTER DELETE ON scores
        BEGIN
            UPDATE score_boards SET entries = entries - 1 WHERE id = old.board_id;
            UPDATE score_buckets SET n = n - 1 WHERE board_id = old.board_id
                AND bucket = (SELECT (old.score - min_score) >> rank_shift FROM score_boards WHERE id = old.board_id);
            UPDATE score_bucket_groups SET n = n - 1 WHERE board_id = old.board_id
                AND grp = (SELECT (old.score - min_score) >> (rank_shift + 5) FROM score_boards WHERE id = old.board_id);
        END;
        CREATE TRIGGER IF NOT EXISTS scores_moved AFTER UPDATE OF score ON scores
        BEGIN
            UPDATE score_buckets SET n = n - 1 WHERE board_id = old.board_id
                AND bucket = (SELECT (old.score - min_score) >> rank_shift FROM score_boards WHERE id = old.board_id);
            INSERT INTO score_buckets (board_id, bucket, n)
                SELECT id, (new.score - min_score) >> rank_shift, 1 FROM score_boards WHERE id = new.board_id
                ON CONFLICT (board_id, bucket) DO UPDATE SET n = n + 1;
            UPDATE score_bucket_groups SET n = n - 1 WHERE board_id = old.board_id
                AND grp = (SELECT (old.score - min_score) >> (rank_shift + 5) FROM score_boards WHERE id = old.board_id);
            INSERT INTO score_bucket_groups (board_id, grp, n)
                SELECT id, (new.score - min_score) >> (rank_shift + 5), 1 FROM score_boards WHERE id = new.board_id
                ON CONFLICT (board_id, grp) DO UPDATE SET n = n + 1;
        END;
        CREATE INDEX IF NOT EXISTS tokens_expiry ON tokens (expires_ms);
        CREATE INDEX IF NOT EXISTS tokens_login ON tokens (login_address, login_ms);
        CREATE INDEX IF NOT EXISTS switch_tokens_expiry ON switch_tokens (expires_ms);
        CREATE TABLE IF NOT EXISTS score_signatures (
            token_id INTEGER NOT NULL REFERENCES tokens(id) ON DELETE CASCADE,
            hash_digest TEXT NOT NULL,
            PRIMARY KEY (token_id, hash_digest)
        );
        CREATE TABLE IF NOT EXISTS counters (
            app_id INTEGER NOT NULL REFERENCES applications(id) ON DELETE CASCADE,
            key TEXT NOT NULL,
            count INTEGER NOT NULL,
            PRIMARY KEY (app_id, key)
        );
        CREATE TABLE IF NOT EXISTS counter_sessions (
            token_id INTEGER NOT NULL REFERENCES tokens(id) ON DELETE CASCADE,
            key TEXT NOT NULL,
            PRIMARY KEY (token_id, key)
        );
        """;

    /// <summary>Brings a file of an older schema up to this one before <see cref="Text"/> runs; keyed by the version it starts from.</summary>
    public static readonly IReadOnlyDictionary<int, string> Upgrades = new Dictionary<int, string>
    {
        [1] = """
            ALTER TABLE score_boards ADD COLUMN min_score INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE score_boards ADD COLUMN max_score INTEGER NOT NULL DEFAULT 2147483647;
            ALTER TABLE score_boards ADD COLUMN entries INTEGER NOT NULL DEFAULT 0;
            UPDATE score_boards SET entries = (SELECT COUNT(*) FROM scores WHERE board_id = score_boards.id);
            ALTER TABLE score_boards ADD COLUMN rank_shift INTEGER NOT NULL DEFAULT 21;
            ALTER TABLE tokens ADD COLUMN login_address TEXT;
            """,
        // The triggers also count bucket groups now; the schema text creates them anew.
        [2] = """
            DROP TRIGGER IF EXISTS scores_added;
            DROP TRIGGER IF EXISTS scores_removed;
            DROP TRIGGER IF EXISTS scores_moved;
            """,
    };
}
