using System.Collections.Concurrent;

namespace Gateway.Storage;

/// <summary>
/// Applications and score boards read in the last few seconds. They change only when an operator seeds or
/// edits them, while every call reads them; gateways sharing a database see such a change within the
/// lifetime of an entry. Boards not found are not kept, so a board added by hand is seen at once.
/// </summary>
internal sealed class SettingsCache(TimeProvider time, TimeSpan lifetime)
{
    private readonly ConcurrentDictionary<long, (ApplicationSettings App, DateTimeOffset Until)> _applications = new();
    private readonly ConcurrentDictionary<(long, string), (BoardRow Board, DateTimeOffset Until)> _boards = new();

    public ApplicationSettings? Application(DbSession db, long id)
    {
        var now = time.GetUtcNow();
        if (_applications.TryGetValue(id, out var kept) && now < kept.Until)
            return kept.App;
        var app = ApplicationStore.FindById(db, id);
        if (app is not null)
            _applications[id] = (app, now + lifetime);
        return app;
    }

    public BoardRow? Board(DbSession db, long appId, string index)
    {
        var now = time.GetUtcNow();
        if (_boards.TryGetValue((appId, index), out var kept) && now < kept.Until)
            return kept.Board;
        var board = ScoreStore.FindBoard(db, appId, index);
        // Only boards that exist are kept: names are chosen by callers, and a miss costs one query.
        if (board is not null)
            _boards[(appId, index)] = (board, now + lifetime);
        return board;
    }
}
