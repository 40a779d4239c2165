using Gateway.Security;
using Gateway.Storage;

namespace Gateway;

/// <summary>
/// Fills the demo board "memory" with players for load runs: player1 … playerN, each with one score
/// from a fixed pseudo-random sequence (so runs compare), all with the demo password.
/// </summary>
internal static class ScoreSeed
{
    public const string Board = "memory";

    public static void Apply(GatewayDatabase database, GatewayOptions options)
    {
        using var db = database.Open();
        // A large board takes longer than the usual limit for one statement on a busy machine.
        db.CommandTimeout = 0;
        var app = ApplicationStore.FindByUuid(db, DemoSeed.Load().Application.Uuid)
            ?? throw new InvalidOperationException("Scores are seeded on the demo application, which is missing.");
        var board = ScoreStore.FindBoard(db, app.Id, Board)
            ?? throw new InvalidOperationException($"The demo application has no board \"{Board}\".");
        // One hash for every seeded player: hashing each password on its own would take hours for a large board.
        var hash = PasswordHasher.Hash(options.Demo.Password ?? DemoSeed.Load().Password, options.PasswordIterations);
        var nowMs = options.Time.GetUtcNow().ToUnixTimeMilliseconds();
        var range = board.MaxScore - board.MinScore + 1;

        using var transaction = db.Begin();
        var bulk = database.Dialect.BulkLoadSql;
        if (bulk is not null)
            db.Scalar(bulk);
        var players = Enumerable.Range(1, options.SeedScores)
            .Select(i => (Nick: $"player{i}", Score: board.MinScore + (long)(Mix((ulong)i) % (ulong)range), Created: nowMs - i));
        if (database.Dialect.CanImport)
        {
            // Copied in as one stream into a scratch table, then added in two statements: row by row, a
            // million players take minutes.
            db.Execute("CREATE TEMP TABLE seed_players (nick TEXT COLLATE nocase NOT NULL, score BIGINT NOT NULL, created_ms BIGINT NOT NULL) ON COMMIT DROP");
            db.Import("COPY seed_players (nick, score, created_ms) FROM STDIN (FORMAT BINARY)", players.Select(p => new object[] { p.Nick, p.Score, p.Created }));
            db.Execute("INSERT INTO users (nick, password_hash, gender, roles) SELECT nick, @hash, '', 'player' FROM seed_players ON CONFLICT DO NOTHING",
                ("@hash", hash));
            db.Execute("""
                INSERT INTO scores (board_id, user_id, score, parameters, created_ms)
                SELECT @board, u.id, p.score, '[]', p.created_ms FROM seed_players p JOIN users u ON u.nick = p.nick
                ON CONFLICT DO NOTHING
                """, ("@board", board.Id));
        }
        else
        {
            db.Batch("INSERT INTO users (nick, password_hash, gender, roles) VALUES (@nick, @hash, '', 'player') ON CONFLICT DO NOTHING",
                ["@nick", "@hash"], players.Select(p => new object?[] { p.Nick, hash }));
            db.Batch("""
                INSERT INTO scores (board_id, user_id, score, parameters, created_ms)
                SELECT @board, id, @score, '[]', @created FROM users WHERE nick = @nick
                ON CONFLICT DO NOTHING
                """, ["@board", "@score", "@created", "@nick"], players.Select(p => new object?[] { board.Id, p.Score, p.Created, p.Nick }));
        }
        if (bulk is not null)
        {
            db.Execute("UPDATE score_boards SET entries = (SELECT COUNT(*) FROM scores WHERE board_id = @board) WHERE id = @board", ("@board", board.Id));
            ScoreStore.RebuildBuckets(db, board.Id);
        }
        transaction.Commit();
        // The planner's figures would still describe the empty tables until the next automatic analysis, and
        // until a vacuum marks the new pages as visible to all, every count along an index reads the table too.
        if (bulk is not null)
            db.Execute("VACUUM (ANALYZE) scores, users, score_buckets, score_bucket_groups");
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
