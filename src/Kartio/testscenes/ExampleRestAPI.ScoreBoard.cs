/*
 * Sends four score board requests and logs their answers: saving a score, and reading the player's
 * score, the score list and the board itself. Each request method registers a handler on its
 * operation's own event type and then calls the service, so the result arrives through the event
 * and not as a return value. The handler logs the status, prints the data if there is any,
 * unregisters itself and calls Finish. Requests take the token from RestAPI and share Index, so
 * they address the same board while it stays unchanged.
 */
using Engine.Platform;
using Norvane.Network;
using Norvane.Network.Events;

namespace Game;

/// <summary>The score board steps of the console; each ends its chain and refreshes the example scene.</summary>
public sealed partial class ExampleRestAPI
{
    private void SaveScore()
    {
        Log("ScoreBoard: SaveScore");
        // Registered before the request goes out, so an answer raised during the call itself would
        // still find its handler.
        ScoreBoard_SaveScoreEvent.AddEventListener(ScoreBoard_SaveScoreEvent.Type.SaveScore, SaveScoreHandler);
        // The token goes in twice: into the envelope along with the index, score and parameters,
        // and again beside the envelope in the call.
        var envelope = Encryption.ScoreEvnelopeSigned(RestAPI.Token, Index, Score, ParamsValues.ToArray());
        RestAPI.ScoreBoardService?.SaveScore(RestAPI.Token, envelope);
    }

    private void SaveScoreHandler(ScoreBoard_SaveScoreEvent.Response response)
    {
        Log("ScoreBoard: SaveScoreHandler eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        // Details need both an Ok status and data; any other answer leaves just the status line
        // above, yet still runs the cleanup below.
        if (response.eventStatus == ScoreBoard_SaveScoreEvent.Status.Ok && response.data is { } data)
        {
            var item = data.scoreItem;
            // The first Created value belongs to the answer as a whole, the later one to the score
            // entry.
            Log("Created: {0}\nPlayerNick: {1}\nPlayerId: {2}\nPosition: {3}\nScore: {4}\nAppTitle: {5}\nAppId: {6}\nCreated: {7}\nRowId: {8}",
                data.created, item.playerNick, item.playerId, item.position, item.score, item.appTitle, item.appId, item.created, item.rowId);
        }
        // Unregistering comes before Finish, so a step started from there does not meet this
        // handler still listening.
        ScoreBoard_SaveScoreEvent.RemoveEventListener(ScoreBoard_SaveScoreEvent.Type.SaveScore, SaveScoreHandler);
        // The argument is true whatever the status was, so a failed answer ends the step the same
        // way.
        Finish(true);
    }

    private void GetPlayerScore()
    {
        Log("ScoreBoard: GetPlayerScore");
        ScoreBoard_GetPlayerScoreEvent.AddEventListener(ScoreBoard_GetPlayerScoreEvent.Type.GetPlayerScore, GetPlayerScoreHandler);
        RestAPI.ScoreBoardService?.GetPlayerScore(RestAPI.Token, Index);
    }

    private void GetPlayerScoreHandler(ScoreBoard_GetPlayerScoreEvent.Response response)
    {
        Log("ScoreBoard: GetPlayerScore eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        if (response.eventStatus == ScoreBoard_GetPlayerScoreEvent.Status.Ok && response.data is { } data)
        {
            // Absent parameters join to an empty text; values 3 and 7 would print as "3,7".
            var item = data.scoreItem;
            // This answer has no "became the best" flag, so both creation lines show the entry's time.
            Log("Created: {0}\nPlayerNick: {1}\nPlayerId: {2}\nPosition: {3}\nScore: {4}\nAppTitle: {5}\nAppId: {6}\nCreated: {7}\nParameters: {8}",
                item.created, item.playerNick, item.playerId, item.position, item.score, item.appTitle, item.appId, item.created,
                string.Join(",", item.parameters?.v ?? []));
        }
        ScoreBoard_GetPlayerScoreEvent.RemoveEventListener(ScoreBoard_GetPlayerScoreEvent.Type.GetPlayerScore, GetPlayerScoreHandler);
        Finish(true);
    }

    private void GetScoreList()
    {
        Log("ScoreBoard: GetScoreList");
        ScoreBoard_GetScoreListEvent.AddEventListener(ScoreBoard_GetScoreListEvent.Type.GetScoreList, GetScoreListHandler);
        RestAPI.ScoreBoardService?.GetScoreList(RestAPI.Token, Index, Page);
    }

    private void GetScoreListHandler(ScoreBoard_GetScoreListEvent.Response response)
    {
        Log("ScoreBoard: GetScoreListHandler eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        // A failed answer has no list to show.
        if (response.data is { } data)
        {
            Log("Size: {0}\n PlayerPosition: {1}", data.size, data.playerPosition);
            PlatformLog.Info("TopItems");
            // Both lists are logged in full, so an entry present in each appears twice, unlike in
            // Example.ScoreListPrint, which shortens the top list.
            foreach (var item in data.topItems) LogItem(item);
            PlatformLog.Info("PlayerItems");
            foreach (var item in data.playerItems) LogItem(item);
        }
        ScoreBoard_GetScoreListEvent.RemoveEventListener(ScoreBoard_GetScoreListEvent.Type.GetScoreList, GetScoreListHandler);
        Finish(true);
    }

    private void GetScoreBoard()
    {
        Log("ScoreBoard: GetScoreBoard");
        ScoreBoard_GetScoreBoardEvent.AddEventListener(ScoreBoard_GetScoreBoardEvent.Type.GetScoreBoard, GetScoreBoardHandler);
        RestAPI.ScoreBoardService?.GetScoreBoard(RestAPI.Token, Index);
    }

    private void GetScoreBoardHandler(ScoreBoard_GetScoreBoardEvent.Response response)
    {
        Log("ScoreBoard: GetScoreBoardHandler eventStatus: {0}, code: {1}, error: {2}", Status(response.eventStatus), response.code, response.error);
        // Data alone decides here; the status is logged but not tested.
        if (response.data is { } data) Log("Unit: {0}\n Index: {1}", data.scoreBoard.unit, data.scoreBoard.index);
        ScoreBoard_GetScoreBoardEvent.RemoveEventListener(ScoreBoard_GetScoreBoardEvent.Type.GetScoreBoard, GetScoreBoardHandler);
        Finish(true);
    }

    /// <summary>
    /// Arguments are matched by position: place 2, nick Ann and score 40 start the entry as "2 Ann
    /// 40". Reordering them means renumbering the format too.
    /// </summary>
    private static void LogItem(ScoreItem item) =>
        Log("{0} {1} {2}\nPlayerId: {3}\nAppTitle: {4}\nAppId: {5}\nCreated: {6}\nRowId: {7}",
            item.position, item.playerNick, item.score, item.playerId, item.appTitle, item.appId, item.created, item.rowId);
}
