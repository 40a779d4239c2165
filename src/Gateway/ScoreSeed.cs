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
        db.Batch("INSERT INTO users (nick, password_hash, gender, roles) VALUES (@nick, @hash, '', 'player') ON CONFLICT DO NOTHING",
            ["@nick", "@hash"], Enumerable.Range(1, options.SeedScores).Select(i => new object?[] { $"player{i}", hash }));
        db.Batch("""
            INSERT INTO scores (board_id, user_id, score, parameters, created_ms)
            SELECT @board, id, @score, '[]', @created FROM users WHERE nick = @nick
            ON CONFLICT DO NOTHING
            """, ["@board", "@score", "@created", "@nick"], Enumerable.Range(1, options.SeedScores).Select(i =>
            new object?[] { board.Id, board.MinScore + (long)(Mix((ulong)i) % (ulong)range), nowMs - i, $"player{i}" }));
        if (bulk is not null)
        {
            db.Execute("UPDATE score_boards SET entries = (SELECT COUNT(*) FROM scores WHERE board_id = @board) WHERE id = @board", ("@board", board.Id));
            ScoreStore.RebuildBuckets(db, board.Id);
        }
        transaction.Commit();
        // The planner's figures would still describe the empty tables until the next automatic analysis.
        if (bulk is not null)
            db.Execute("ANALYZE");
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
