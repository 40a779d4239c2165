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
    /// entry): a score that is no new best only notes its signature. Completes once the write has committed.
    /// </summary>
    public static Task<Submission> SubmitAsync(GatewayDatabase database, DbSession db, long boardId, long userId, long tokenId,
        string signatureDigest, long score, long[] parameters, long nowMs, long? currentBest)
    {
        var maybeBest = currentBest is null || score > currentBest;
        var json = maybeBest ? JsonSerializer.Serialize(parameters) : "";
        // A new best moves the rank counts, which concurrent transactions would lock in opposite orders.
        return database.WriteAsync(db, exclusive: maybeBest, w =>
        {
            if (!NoteSignature(w, tokenId, signatureDigest))
                return Submission.Replayed;
            if (!maybeBest)
                return Submission.Kept;
            // The condition on the update settles a race with another save of the same player: then no row comes back.
            var id = w.Scalar("""
                INSERT INTO scores (board_id, user_id, score, parameters, created_ms) VALUES (@board, @user, @score, @params, @now)
                ON CONFLICT (board_id, user_id) DO UPDATE SET score = excluded.score, parameters = excluded.parameters, created_ms = excluded.created_ms
                WHERE excluded.score > scores.score
                RETURNING id
                """, ("@board", boardId), ("@user", userId), ("@score", score), ("@params", json), ("@now", nowMs));
            return id is null ? Submission.Kept : Submission.Stored;
        });
    }

    /// <summary>Notes a signature as used; false when it was used before.</summary>
    private static bool NoteSignature(DbSession db, long tokenId, string signatureDigest) =>
        db.Execute("INSERT INTO score_signatures (token_id, hash_digest) VALUES (@token, @digest) ON CONFLICT DO NOTHING",
            ("@token", tokenId), ("@digest", signatureDigest)) == 1;

    /// <summary>The player's entry with its rank, or null without one.</summary>
    public static ScoreRow? Player(DbSession db, BoardRow board, long userId) => Ranked(db, board.Id, userId).Entry;

    /// <summary>
    /// The player's entry with its rank (null without one) and the number of entries on the board, in one
    /// statement. The bucket width and the range come from the board's row in the same statement as the
    /// buckets, so a range another gateway changed a moment ago ranks right at once.
    /// </summary>
    public static (ScoreRow? Entry, long Size) Ranked(DbSession db, long boardId, long userId)
    {
        var rows = db.Query($"""
            WITH {RankedSql}
            SELECT {RankedColumns}, 0 {RankedFrom}
            """, r => (Entry: r.IsDBNull(0) ? null : Read(r), Size: r.GetInt64(7)), ("@board", boardId), ("@user", userId));
        return rows is [var row] ? row : (null, 0);
    }

    /// <summary>
    /// The player's entry with its rank, as <see cref="Ranked"/>, and in the same statement the signature noted
    /// as used when the score is no new best for the entry: then the save is done (Kept, or Replayed when the
    /// signature was used before) and only a new best is left to write. Only where the dialect
    /// <see cref="Dialect.WritesInQueries"/>.
    /// </summary>
    public static (ScoreRow? Entry, Submission? Outcome) RankedNotingSignature(DbSession db, long boardId, long userId, long tokenId, string signatureDigest, long score)
    {
        var rows = db.Query($"""
            WITH noted AS (
                INSERT INTO score_signatures (token_id, hash_digest)
                SELECT @token, @digest WHERE @score <= (SELECT score FROM scores WHERE board_id = @board AND user_id = @user)
                ON CONFLICT DO NOTHING RETURNING 1),
            {RankedSql}
            SELECT {RankedColumns}, (SELECT COUNT(*) FROM noted) {RankedFrom}
            """, r => (Entry: r.IsDBNull(0) ? null : Read(r), Noted: r.GetInt64(8) == 1),
            ("@board", boardId), ("@user", userId), ("@token", tokenId), ("@digest", signatureDigest), ("@score", score));
        if (rows is not [var (entry, noted)] || entry is null || score > entry.Score)
            return (rows is [var row] ? row.Entry : null, null);
        return (entry, noted ? Submission.Kept : Submission.Replayed);
    }

    /// <summary>The ranked entry's columns (nulls without an entry) and the board's size; a caller adds a column of its own.</summary>
    private const string RankedColumns = "r.id, r.user_id, u.nick, r.score, r.parameters, r.created_ms, r.position, b.entries";

    private const string RankedFrom = "FROM b LEFT JOIN (ranked r JOIN users u ON u.id = r.user_id) ON 1 = 1";

    /// <summary>What one list shows: a page of the board, the player's entry with its neighbours, and the board's size.</summary>
    internal sealed record ListRows(List<ScoreRow> Top, ScoreRow? Own, List<ScoreRow> Around, long Size);

    /// <summary>
    /// A page of <paramref name="count"/> entries from the 1-based position <paramref name="fromPosition"/> on,
    /// and, for a player with an entry, the entry with up to <paramref name="before"/> entries above and
    /// <paramref name="after"/> below it: all in one statement. Neighbours are found from the entry along the
    /// index rather than by counting positions from the top.
    /// </summary>
    public static ListRows List(DbSession db, long boardId, long? userId, long fromPosition, long count, int before, int after)
    {
        var offset = Math.Max(0, fromPosition - 1);
        // The first column tells the parts apart: 0 the page, 2 the player's entry, 3 the board's size,
        // -1 and 1 the neighbours above and below. Each part is put in rank order here, not by the statement.
        // The neighbours compare with the entry's values as single values, so each side is a walk along the
        // index from the entry (joined with the entry instead, the database may walk the board to find it).
        var rows = db.Query($"""
            WITH {RankedSql}
            SELECT 0, {Columns}, 0 FROM (
                SELECT id FROM scores WHERE board_id = @board ORDER BY score DESC, created_ms, id LIMIT {Limit(count)} OFFSET @offset
            ) page JOIN scores s ON s.id = page.id JOIN users u ON u.id = s.user_id
            UNION ALL
            SELECT 2, r.id, r.user_id, u.nick, r.score, r.parameters, r.created_ms, r.position FROM ranked r JOIN users u ON u.id = r.user_id
            UNION ALL
            SELECT 3, NULL, NULL, NULL, NULL, NULL, NULL, entries FROM b
            UNION ALL
            SELECT * FROM (
                SELECT -1, {Columns}, 0 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score = (SELECT score FROM own) AND (s.created_ms, s.id) < ((SELECT created_ms FROM own), (SELECT id FROM own))
                ORDER BY s.created_ms DESC, s.id DESC LIMIT {Limit(before)}) tied_above
            UNION ALL
            SELECT * FROM (
                SELECT -1, {Columns}, 0 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score > (SELECT score FROM own)
                ORDER BY s.score, s.created_ms DESC, s.id DESC LIMIT {Limit(before)}) higher
            UNION ALL
            SELECT * FROM (
                SELECT 1, {Columns}, 0 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score = (SELECT score FROM own) AND (s.created_ms, s.id) > ((SELECT created_ms FROM own), (SELECT id FROM own))
                ORDER BY s.created_ms, s.id LIMIT {Limit(after)}) tied_below
            UNION ALL
            SELECT * FROM (
                SELECT 1, {Columns}, 0 FROM scores s JOIN users u ON u.id = s.user_id
                WHERE s.board_id = @board AND s.score < (SELECT score FROM own)
                ORDER BY s.score DESC, s.created_ms, s.id LIMIT {Limit(after)}) lower
            """, r => (Part: Convert.ToInt32(r.GetValue(0)), Row: r.IsDBNull(1) ? null : ReadFrom(r, 1), Extra: r.GetInt64(7)),
            ("@board", boardId), ("@user", userId), ("@offset", offset));

        var top = RankOrder(rows.Where(row => row.Part == 0)).Select((row, i) => row with { Position = offset + i + 1 }).ToList();
        var size = rows.FirstOrDefault(row => row.Part == 3).Extra;
        if (rows.FirstOrDefault(row => row.Part == 2).Row is not { } own)
            return new ListRows(top, null, [], size);
        var above = RankOrder(rows.Where(row => row.Part == -1)).TakeLast(Math.Max(0, before)).ToList();
        var below = RankOrder(rows.Where(row => row.Part == 1)).Take(Math.Max(0, after));
        var first = own.Position - above.Count;
        return new ListRows(top, own, [.. above.Append(own).Concat(below).Select((row, i) => row with { Position = first + i })], size);
    }

    /// <summary>Board order: higher scores first, equal ones by who got there first, then by entry.</summary>
    private static IEnumerable<ScoreRow> RankOrder(IEnumerable<(int Part, ScoreRow? Row, long Extra)> rows) =>
        rows.Select(row => row.Row!).OrderByDescending(row => row.Score).ThenBy(row => row.CreatedMs).ThenBy(row => row.RowId);

    /// <summary>
    /// The board's row (b), the player's entry in its bucket (own) and the entry with its rank (ranked): one
    /// more than the entries that beat it, summed over the groups above, the buckets above in its own group
    /// and the entries of its own bucket. The top of the bucket is capped so the sum cannot overflow.
    /// </summary>
    private static readonly string RankedSql = $"""
        b AS (SELECT id, min_score, rank_shift, entries FROM score_boards WHERE id = @board),
        own AS (
            SELECT s.id, s.user_id, s.score, s.parameters, s.created_ms, (s.score - b.min_score) >> b.rank_shift AS bucket,
                b.min_score + (((s.score - b.min_score) >> b.rank_shift) << b.rank_shift) AS low, CAST(1 AS BIGINT) << b.rank_shift AS width
            FROM scores s JOIN b ON b.id = s.board_id WHERE s.board_id = @board AND s.user_id = @user),
        ranked AS (
            SELECT o.id, o.user_id, o.score, o.parameters, o.created_ms, CAST(1
                + (SELECT COALESCE(SUM(n), 0) FROM score_bucket_groups WHERE board_id = @board AND grp > o.bucket >> {GroupShift})
                + (SELECT COALESCE(SUM(n), 0) FROM score_buckets WHERE board_id = @board AND bucket > o.bucket AND bucket < ((o.bucket >> {GroupShift}) + 1) << {GroupShift})
                + (SELECT COUNT(*) FROM scores x WHERE x.board_id = @board AND x.score > o.score
                    AND x.score <= CASE WHEN o.low > 9223372036854775807 - o.width THEN 9223372036854775807 ELSE o.low + o.width - 1 END)
                + (SELECT COUNT(*) FROM scores x WHERE x.board_id = @board AND x.score = o.score AND (x.created_ms, x.id) < (o.created_ms, o.id))
                AS BIGINT) AS position
            FROM own o)
        """;

    /// <summary>
    /// A row limit written into the statement: with the limit as a parameter the database plans for any
    /// number of rows and a lookup costs several times more. Limits come from the application's settings
    /// (a page size, a count of neighbours), so the statement texts stay few.
    /// </summary>
    private static string Limit(long count) => Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static ScoreRow Read(System.Data.Common.DbDataReader r) => ReadFrom(r, 0);

    private static ScoreRow ReadFrom(System.Data.Common.DbDataReader r, int first) =>
        new(r.GetInt64(first), r.GetInt64(first + 1), r.GetString(first + 2), r.GetInt64(first + 3), Parameters(r.GetString(first + 4)),
            r.GetInt64(first + 5), Convert.ToInt64(r.GetValue(first + 6)));

    // Most entries carry no parameters, stored as "[]".
    private static long[] Parameters(string json) => json == "[]" ? [] : JsonSerializer.Deserialize<long[]>(json) ?? [];
}
