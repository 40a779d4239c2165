using System.Text.Json.Nodes;
using Gateway.Protocol;
using Gateway.Security;
using Gateway.Storage;

namespace Gateway.Services;

/// <summary>Score boards: service "Score".</summary>
internal static class ScoreService
{
    public static Dictionary<string, Operation> Operations() => new()
    {
        ["saveScore"] = Operation.WithError(SaveScore),
        ["getPlayerScore"] = Operation.WithError(GetPlayerScore),
        ["getScoreList"] = Operation.WithError(GetScoreList),
        ["getScoreBoard"] = Operation.WithError(GetScoreBoard),
    };

    /// <summary>
    /// Stores a signed score for the logged-in player. The hash must be over the exact text the client
    /// sent before its signature member, with the application's secret; anything else is refused, and so
    /// are a signature already used, a score outside the board's range and a time stamp the token's age
    /// rules out.
    /// </summary>
    private static async Task<JsonObject> SaveScore(DataFields data, OperationContext context)
    {
        var index = data.String("index");
        var parameters = data.Object("parameters").Int64List("v").ToArray();
        var score = data.Int64("score");
        var token = data.String("token");
        var signature = data.Object("signature");
        var ts = signature.Int64("ts");
        var hash = signature.String("hash");
        var signed = SignedText.Extract(data.Raw);

        if (context.Session(token) is not ({ } row, { } app, { } user) || !app.ScoreBoard.Active)
            return Operation.Error();
        // Without a secret anybody could sign, so such an application takes no scores at all.
        if (signed is null || app.SigningSecret.Length == 0 || !ScoreSignature.Matches(token, app.SigningSecret, ts, signed, hash))
            return Operation.Error();
        if (context.Board(app.Id, index) is not { } board || score < board.MinScore || score > board.MaxScore)
            return Operation.Error();
        if (!StampFits(ts, context.NowMs - row.CreatedMs, context.Options.ScoreStampTolerance))
            return Operation.Error();
        // The entry as it stands, already ranked: a score that is no new best answers it as read. Where the
        // database allows, the same statement notes the signature of such a score, and the save is done.
        var digest = Secrets.Digest(hash);
        var (current, known) = context.Database.Dialect.WritesInQueries
            ? ScoreStore.RankedNotingSignature(context.Db, board.Id, user.Id, row.Id, digest, score)
            : (ScoreStore.Ranked(context.Db, board.Id, user.Id).Entry, null);
        var outcome = known ?? await ScoreStore.SubmitAsync(context.Database, context.Db, board.Id, user.Id, row.Id, digest, score, parameters, context.NowMs, current?.Score);
        if (outcome == Submission.Replayed)
            return Operation.Error();
        // A stored score is ranked afresh, and so is a save that lost a race with another save of the player.
        var ranked = outcome == Submission.Kept && current is not null && score <= current.Score ? current
            : ScoreStore.Ranked(context.Db, board.Id, user.Id).Entry!;
        return new JsonObject { ["status"] = "OK", ["created"] = outcome == Submission.Stored, ["scoreItem"] = Item(ranked, app) };
    }

    /// <summary>
    /// The stamp counts the client's milliseconds since it started, and a client starts shortly before it
    /// asks for a token, so a genuine stamp lies near the token's age: within the tolerance, which covers
    /// the time the client ran before and steps of the device's clock.
    /// </summary>
    private static bool StampFits(long ts, long tokenAgeMs, TimeSpan tolerance)
    {
        var slack = (long)tolerance.TotalMilliseconds;
        return ts >= tokenAgeMs - slack && ts <= tokenAgeMs + slack;
    }

    private static JsonObject GetPlayerScore(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var index = data.String("index");
        if (context.Session(token) is not (_, { } app, { } user)
            || context.Board(app.Id, index) is not { } board
            || ScoreStore.Player(context.Db, board, user.Id) is not { } entry)
            return Operation.Error();
        return new JsonObject { ["status"] = "OK", ["scoreItem"] = Item(entry, app) };
    }

    /// <summary>
    /// One page of the board (pages from 0, pageSize entries each) and, for a logged-in player with an
    /// entry, the entries from playerScoreBefore above to playerScoreAfter below the player's own.
    /// </summary>
    private static JsonObject GetScoreList(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var index = data.String("index");
        var page = data.Int32("page");
        if (page < 0 || context.Session(token) is not (_, { } app, var user)
            || context.Board(app.Id, index) is not { } board)
            return Operation.Error();

        var pageSize = Math.Max(1, app.ScoreBoard.PageSize);
        var list = ScoreStore.List(context.Db, board.Id, user?.Id, (long)page * pageSize + 1, pageSize,
            app.ScoreBoard.PlayerScoreBefore, app.ScoreBoard.PlayerScoreAfter);
        return new JsonObject
        {
            ["status"] = "OK",
            ["size"] = list.Size,
            ["playerPosition"] = list.Own?.Position ?? 0,
            ["playerItems"] = Items(list.Around, app),
            ["topItems"] = Items(list.Top, app),
        };
    }

    private static JsonObject GetScoreBoard(DataFields data, OperationContext context)
    {
        var token = data.String("token");
        var index = data.String("index");
        if (context.Session(token) is not (_, { } app, _) || context.Board(app.Id, index) is not { } board)
            return Operation.Error();
        return new JsonObject { ["status"] = "OK", ["scoreBoard"] = new JsonObject { ["unit"] = board.Unit, ["index"] = board.Index } };
    }

    private static JsonArray Items(List<ScoreRow> rows, ApplicationSettings app) => [.. rows.Select(row => (JsonNode)Item(row, app))];

    private static JsonObject Item(ScoreRow row, ApplicationSettings app) => new()
    {
        ["playerNick"] = row.Nick,
        ["playerId"] = row.UserId,
        ["position"] = row.Position,
        ["score"] = row.Score,
        ["appTitle"] = app.Name,
        ["appId"] = app.Id,
        ["created"] = row.CreatedMs,
        ["rowId"] = row.RowId,
        ["parameters"] = new JsonObject { ["v"] = new JsonArray([.. row.Parameters.Select(v => (JsonNode)v)]) },
    };
}
