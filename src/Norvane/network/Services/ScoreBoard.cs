using Norvane.Network.Events;

namespace Norvane.Network;

/// <summary>
/// The score board service: saves signed scores and reads a player's entry, a page of a board with the
/// entries around the player, and a board's description. It signs nothing itself; callers pass an
/// envelope from <see cref="Encryption.ScoreEvnelopeSigned"/> made with the same token.
/// </summary>
public sealed class ScoreBoard : ServiceBase
{
    private const string ReadOk = "OK";

    protected override string Service => "Score";

    /// <summary>Saves the signed score on its board.</summary>
    public void SaveScore(string? token, ScoreEvnelope scoreEnvelope)
    {
        ArgumentNullException.ThrowIfNull(scoreEnvelope);
        if (!NetworkServicesEnabled()) return;
        Call(() => new ScoreBoard_SaveScore().Request(token, scoreEnvelope), text => new ScoreBoard_SaveScore().Response(text), CompleteSaveScore);
    }

    /// <summary>Reads the player's own entry on the board <paramref name="index"/>.</summary>
    public void GetPlayerScore(string? token, string? index)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new ScoreBoard_GetPlayerScore().Request(token, index), text => new ScoreBoard_GetPlayerScore().Response(text),
            CompleteGetPlayerScore);
    }

    /// <summary>Reads page <paramref name="page"/> (from 0) of the board and the entries around the player.</summary>
    public void GetScoreList(string? token, string? index, int page)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new ScoreBoard_GetScoreList().Request(token, index, page), text => new ScoreBoard_GetScoreList().Response(text),
            CompleteGetScoreList);
    }

    /// <summary>Reads the board's description.</summary>
    public void GetScoreBoard(string? token, string? index)
    {
        if (!NetworkServicesEnabled()) return;
        Call(() => new ScoreBoard_GetScoreBoard().Request(token, index), text => new ScoreBoard_GetScoreBoard().Response(text),
            CompleteGetScoreBoard);
    }

    private static void CompleteSaveScore(Reply<ScoreBoard_SaveScore.ResponseData> reply)
    {
        var response = new ScoreBoard_SaveScoreEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) response.data = reply.Data;
        ScoreBoard_SaveScoreEvent.InvokeEvent(ScoreBoard_SaveScoreEvent.Type.SaveScore, response);
    }

    private static void CompleteGetPlayerScore(Reply<ScoreBoard_GetPlayerScore.ResponseData> reply)
    {
        var response = new ScoreBoard_GetPlayerScoreEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) (response.status, response.data) = (ReadOk, reply.Data);
        ScoreBoard_GetPlayerScoreEvent.InvokeEvent(ScoreBoard_GetPlayerScoreEvent.Type.GetPlayerScore, response);
    }

    private static void CompleteGetScoreList(Reply<ScoreBoard_GetScoreList.ResponseData> reply)
    {
        var response = new ScoreBoard_GetScoreListEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) (response.status, response.data) = (ReadOk, reply.Data);
        ScoreBoard_GetScoreListEvent.InvokeEvent(ScoreBoard_GetScoreListEvent.Type.GetScoreList, response);
    }

    private static void CompleteGetScoreBoard(Reply<ScoreBoard_GetScoreBoard.ResponseData> reply)
    {
        var response = new ScoreBoard_GetScoreBoardEvent.Response { error = reply.Error, code = reply.Code };
        if (reply.Succeeded(data => data.status, out response.eventStatus, out response.status)) (response.status, response.data) = (ReadOk, reply.Data);
        ScoreBoard_GetScoreBoardEvent.InvokeEvent(ScoreBoard_GetScoreBoardEvent.Type.GetScoreBoard, response);
    }
}
