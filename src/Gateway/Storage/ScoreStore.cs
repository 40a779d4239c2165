using System.Text.Json;

namespace Gateway.Storage;

/// <summary>A score board of an application.</summary>
internal sealed record BoardRow(long Id, string Index, string Unit);

/// <summary>One entry of a board with its rank (1 is the best).</summary>
internal sealed record ScoreRow(long RowId, long UserId, string Nick, long Score, long[] Parameters, long CreatedMs, long Position);

/// <summary>
/// Score entries: one per player and board, holding the player's best score. Higher scores rank first;
/// equal scores rank by who reached them first.
/// </summary>
internal static class ScoreStore
{
    // Rank of an entry = 1 + the entries that beat it under the board's order.
    private const string Ranked = """
        SELECT s.id, s.user_id, u.nick, s.score, s.parameters, s.created_ms,
            (SELECT COUNT(*) FROM scores o WHERE o.board_id = s.board_id AND (o.score > s.score
                OR (o.score = s.score AND (o.created_ms < s.created_ms OR (o.created_ms = s.created_ms AND o.id < s.id))))) + 1
        FROM scores s JOIN users u ON u.id = s.user_id
        """;

    public static BoardRow? FindBoard(DbSession db, long appId, string index) =>
        db.Single("SELECT id, board_index, unit FROM score_boards WHERE app_id = $app AND board_index = $index",
            r => new BoardRow(r.GetInt64(0), r.GetString(1), r.GetString(2)), ("$app", appId), ("$index", index));

    /// <summary>Keeps the better of the stored and the new score; reports whether the new one was stored.</summary>
    public static (bool Stored, ScoreRow Entry) Submit(DbSession db, long boardId, long userId, long score, long[] parameters, long nowMs)
    {
        using var transaction = db.Begin();
        var current = db.Scalar("SELECT score FROM scores WHERE board_id = $board AND user_id = $user", ("$board", boardId), ("$user", userId)) as long?;
        var stored = current is null || score > current;
        if (stored)
            db.Execute("""
                INSERT INTO scores (board_id, user_id, score, parameters, created_ms) VALUES ($board, $user, $score, $params, $now)
                ON CONFLICT (board_id, user_id) DO UPDATE SET score = excluded.score, parameters = excluded.parameters, created_ms = excluded.created_ms
                """, ("$board", boardId), ("$user", userId), ("$score", score), ("$params", JsonSerializer.Serialize(parameters)), ("$now", nowMs));
        var entry = Player(db, boardId, userId)!;
        transaction.Commit();
        return (stored, entry);
    }

    public static ScoreRow? Player(DbSession db, long boardId, long userId) =>
        db.Single($"{Ranked} WHERE s.board_id = $board AND s.user_id = $user", Read, ("$board", boardId), ("$user", userId));

    public static long Size(DbSession db, long boardId) =>
        (long)db.Scalar("SELECT COUNT(*) FROM scores WHERE board_id = $board", ("$board", boardId))!;

    /// <summary>Entries from the given 1-based position on, in rank order.</summary>
    public static List<ScoreRow> Range(DbSession db, long boardId, long fromPosition, long count) =>
        count <= 0 ? [] : db.Query($"{Ranked} WHERE s.board_id = $board ORDER BY s.score DESC, s.created_ms, s.id LIMIT $count OFFSET $offset",
            Read, ("$board", boardId), ("$count", count), ("$offset", Math.Max(0, fromPosition - 1)));

    private static ScoreRow Read(Microsoft.Data.Sqlite.SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetInt64(3),
            JsonSerializer.Deserialize<long[]>(r.GetString(4)) ?? [], r.GetInt64(5), r.GetInt64(6));
}
