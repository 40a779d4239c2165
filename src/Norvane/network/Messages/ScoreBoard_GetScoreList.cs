using Engine.Json;
using Engine.Platform;
using Norvane.Tools;

namespace Norvane.Network;

/// <summary>One page of a board and the entries around the player: the envelope records of "getScoreList" and their reading and writing.</summary>
public class ScoreBoard_GetScoreList
{
    public const string Method = "getScoreList";

    public class ServerRequest : RequestEnvelope<RequestHeaders, RequestBodies>
    {
    }

    /// <summary>Headers are never sent.</summary>
    public class RequestHeaders
    {
    }

    public class RequestBodies : RequestBody<RequestData>
    {
    }

    public class RequestData
    {
        public string? token;
        public string? index;
        public int page;
    }

    public class ServerResponse : AnswerEnvelope<ResponseHeaders, ResponseBodies, ResponseData>
    {
    }

    public class ResponseHeaders
    {
    }

    public class ResponseBodies : AnswerBody<ResponseData>
    {
    }

    public class ResponseData
    {
        public string status = "";
        public long size;
        public long playerPosition;
        /// <summary>The entries around the player's own.</summary>
        public List<ScoreItem> playerItems = new();
        /// <summary>The entries of the requested page.</summary>
        public List<ScoreItem> topItems = new();
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(string? token, string? index, int page) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, index = index, page = page } } } },
    });

    /// <summary>
    /// Writes the answer's line to the platform log, then parses it. The raw answer names players, so it is
    /// written only with the trace log on; otherwise the line gives its length.
    /// </summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse)
    {
        PlatformLog.Info(Trace.Verbose
            ? $"Response {serverResponse}"
            : $"Response ({serverResponse.Length} characters; the answer itself is written with the trace log on)");
        return JsonRecord.Read<ServerResponse>(serverResponse, Method);
    }
}
