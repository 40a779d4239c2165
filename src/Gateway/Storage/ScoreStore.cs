using System.Text.Json;

namespace Gateway.Storage;

/// <summary>A score board of an application, with the range of scores it takes and the width of its rank buckets.</summary>
internal sealed record BoardRow(long Id, string Index, string Unit, long MinScore, long MaxScore, int RankShift);

/// <summary>One entry of a board with its rank (1 is the best).</summary>
internal sealed record ScoreRow(long RowId, long UserId, string Nick, long Score, long[] Parameters, long CreatedMs, long Position);

/// <summary>What became of a submitted score.</summary>
internal enum Submission { Stored, Kept, Replayed }

/// <summary>
/// Score entries: one per player and board, holding the player's best score. Higher scores rank first;
/// equal scores rank by who reached them first, then by entry. A rank is one more than the entries that
/// beat the entry: triggers keep a count per bucket of scores (about a thousand buckets over the board's
/// range) and per group of 32 buckets, so a rank sums the groups above, the buckets above in its own
/// group and counts entries in its own bucket only.
/// </summary>
internal static class ScoreStore
{
    private const string Columns = "s.id, s.user_id, u.nick, s.score, s.parameters, s.created_ms";

    /// <summary>A group holds 2^GroupShift buckets.</summary>
    private const int GroupShift = 5;

    public static BoardRow? FindBoard(DbSession db, long appId, string index) =>
        db.Single("SELECT id, board_index, unit, min_score, max_score, rank_shift FROM score_boards WHERE app_id = @app AND board_index = @index",
            r => new BoardRow(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt32(5)), ("@app", appId), ("@index", index));

    /// <summary>Counts the board's entries into its rank buckets afresh (after its range changed).</summary>
    public static void RebuildBuckets(DbSession db, long boardId)
    {
        db.Execute("DELETE FROM score_buckets WHERE board_id = @board", ("@board", boardId));
        db.Execute("DELETE FROM score_bucket_groups WHERE board_id = @board", ("@board", boardId));
        db.Execute("""
            INSERT INTO score_buckets (board_id, bucket, n)
            SELECT s.board_id, (s.score - b.min_score) >> b.rank_shift, COUNT(*) FROM scores s JOIN score_boards b ON b.id = s.board_id
            WHERE s.board_id = @board GROUP BY s.board_id, (s.score - b.min_score) >> b.rank_shift
            """, ("@board", boardId));
        db.Execute($"""
            INSERT INTO score_bucket_groups (board_id, grp, n)
            SELECT board_id, bucket >> {GroupShift}, SUM(n) FROM score_buckets WHERE board_id = @board GROUP BY board_id, bucket >> {GroupShift}
            """, ("@board", boardId));
    }

    /// <summary>Bucket width (as a shift) that splits the range into about a thousand buckets.</summary>
    public static int RankShift(long minScore, long maxScore) =>
        Math.Max(0, 64 - System.Numerics.BitOperations.LeadingZeroCount(unchecked((ulong)(maxScore - minScore))) - 10);

    /// <summary>
    /// Keeps the better of the stored and the new score and notes the signature, so the same signed save
    /// cannot be played again. <paramref name="currentBest"/> is the best read before (null without an
    /// entry): a score that is no new best only notes its signature. Completes once the write has
    /// committed, with the entry's id when the score was stored.
    /// </summary>
    public static Task<(Submission Outcome, long EntryId)> SubmitAsync(GatewayDatabase database, DbSession db, long boardId, long userId, long tokenId,
        string signatureDigest, long score, long[] parameters, long nowMs, long? currentBest)
    {
        var maybeBest = currentBest is null || score > currentBest;
        var json = maybeBest ? JsonSerializer.Serialize(parameters) : "";
        // A new best moves the rank counts, which concurrent transactions would lock in opposite orders.
        return database.WriteAsync(db, exclusive: maybeBest, w =>
        {
            var fresh = w.Execute("INSERT INTO score_signatures (token_id, hash_digest) VALUES (@token, @digest) ON CONFLICT DO NOTHING",
                ("@token", tokenId), ("@digest", signatureDigest)) == 1;
            if (!fresh)
                return (Submission.Replayed, 0L);
            if (!maybeBest)
                return (Submission.Kept, 0L);
            // The condition on the update settles a race with another save of the same player: then no row comes back.
            var id = w.Scalar("""
                INSERT INTO scores (board_id, user_id, score, parameters, created_ms) VALUES (@board, @user, @score, @params, @now)
                ON CONFLICT (board_id, user_id) DO UPDATE SET score = excluded.score, parameters = excluded.parameters, created_ms = excluded.created_ms
                WHERE excluded.score > scores.score
                RETURNING id
                """, ("@board", boardId), ("@user", userId), ("@score", score), ("@params", json), ("@now", nowMs));
            return id is null ? (Submission.Kept, 0L) : (Submission.Stored, Convert.ToInt64(id));
        });
    }

    /// <summary>The player's entry with its rank, or null without one.</summary>
    public static ScoreRow? Player(DbSession db, BoardRow board, long userId) =>
        Entry(db, board.Id, userId) is { } row ? Ranked(db, board, row).Entry : null;

    /// <summary>The player's entry as stored, its position not yet known (0).</summary>
    public static ScoreRow? Entry(DbSession db, long boardId, long userId) =>
        db.Single($"SELECT {Columns}, 0 FROM scores s JOIN users u ON u.id = s.user_id WHERE s.board_id = @board AND s.user_id = @user",
            Read, ("@board", boardId), ("@user", userId));

    /// <summary>The entry with its rank, and the number of entries on the board, read in one statement.</summary>
    public static (ScoreRow Entry, long Size) Ranked(DbSession db, BoardRow board, ScoreRow row)
    {
        var bucket = (long)(((Int128)row.Score - board.MinScore) >> board.RankShift);
        var bucketTop = (long)Int128.Min(long.MaxValue, board.MinScore + ((Int128)(bucket + 1) << board.RankShift) - 1);
        var group = bucket >> GroupShift;
        var (better, size) = db.Query("""
            SELECT (SELECT COALESCE(SUM(n), 0) FROM score_bucket_groups WHERE board_id = @board AND grp > @group)
                 + (SELECT COALESCE(SUM(n), 0) FROM score_buckets WHERE board_id = @board AND bucket > @bucket AND bucket < @groupEnd)
                 + (SELECT COUNT(*) FROM scores WHERE board_id = @board AND score > @score AND score <= @top)
                 + (SELECT COUNT(*) FROM scores WHERE board_id = @board AND score = @score AND (created_ms, id) < (@created, @id)),
                 (SELECT entries FROM score_boards WHERE id = @board)
            """, r => (Convert.ToInt64(r.GetValue(0)), Convert.ToInt64(r.GetValue(1))), ("@board", board.Id), ("@group", group), ("@bucket", bucket),
            ("@groupEnd", (group + 1) << GroupShift), ("@top", bucketTop), ("@score", row.Score), ("@created", row.CreatedMs), ("@id", row.RowId))[0];
        return (row with { Position = better + 1 }, size);
    }

    /// <summary>Entries on the board; triggers keep the count as entries come and go.</summary>
    public static long Size(DbSession db, long boardId) =>
        (long)db.Scalar("SELECT entries FROM score_boards WHERE id = @board", ("@board", boardId))!;

    /// <summary>Entries from the given 1-based position on, in rank order.</summary>
    public static List<ScoreRow> Range(DbSession db, long boardId, long fromPosition, long count)
    {
        if (count <= 0)
            return [];
        var offset = Math.Max(0, fromPosition - 1);
        // The offset is walked in the board index alone; only the rows shown are joined with their players.
        var rows = db.Query($"""
            SELECT {Columns}, 0 FROM (
                SELECT id FROM scores WHERE board_id = @board ORDER BY score DESC, created_ms, id LIMIT {Limit(count)} OFFSET @offset
            ) page JOIN scores s ON s.id = page.id JOIN users u ON u.id = s.user_id
            ORDER BY s.score DESC, s.created_ms, s.id
            """, Read, ("@board", boardId), ("@offset", offset));
        return [.. rows.Select((row, i) => row with { Position = offset + i + 1 })];
    }

    /// <summary>
    /// The entry with up to <paramref name="before"/> entries above and <paramref name="after"/> below it,
    /// found from the entry along the index rather than by counting positions from the top.
    /// </summary>
    public static List<ScoreRow> Around(DbSession db, ScoreRow entry, long boardId, int before, int after)
    {
        if (before <= 0 && after <= 0)
            return [entry];
        // Both sides in one statement; the last column tells them apart (-1 above, 1 below), each side nearest first.
        var rows = db.Query($"""
            SELECT * FROM (
                SELECT {Columns}, -1 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score = @score AND (s.created_ms, s.id) < (@created, @id)
                ORDER BY s.created_ms DESC, s.id DESC LIMIT {Limit(before)}) tied_above
            UNION ALL
            SELECT * FROM (
                SELECT {Columns}, -1 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score > @score
                ORDER BY s.score, s.created_ms DESC, s.id DESC LIMIT {Limit(before)}) higher
            UNION ALL
            SELECT * FROM (
                SELECT {Columns}, 1 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score = @score AND (s.created_ms, s.id) > (@created, @id)
                ORDER BY s.created_ms, s.id LIMIT {Limit(after)}) tied_below
            UNION ALL
            SELECT * FROM (
                SELECT {Columns}, 1 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score < @score
                ORDER BY s.score DESC, s.created_ms, s.id LIMIT {Limit(after)}) lower
            """, Read, ("@board", boardId), ("@score", entry.Score), ("@created", entry.CreatedMs), ("@id", entry.RowId));
        var above = rows.Where(row => row.Position < 0).Take(Math.Max(0, before)).Reverse().ToList();
        var below = rows.Where(row => row.Position > 0).Take(Math.Max(0, after));
        var first = entry.Position - above.Count;
        return [.. above.Append(entry).Concat(below).Select((row, i) => row with { Position = first + i })];
    }

    /// <summary>
    /// A row limit written into the statement: with the limit as a parameter the database plans for any
    /// number of rows and a lookup costs several times more. Limits come from the application's settings
    /// (a page size, a count of neighbours), so the statement texts stay few.
    /// </summary>
    private static string Limit(long count) => Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static ScoreRow Read(System.Data.Common.DbDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt64(3), Parameters(r.GetString(4)), r.GetInt64(5), r.GetInt64(6));

    // Most entries carry no parameters, stored as "[]".
    private static long[] Parameters(string json) => json == "[]" ? [] : JsonSerializer.Deserialize<long[]>(json) ?? [];
}
