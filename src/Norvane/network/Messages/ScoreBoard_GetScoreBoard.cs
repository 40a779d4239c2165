using Engine.Json;

namespace Norvane.Network;

/// <summary>The description of a board: the envelope records of "getScoreBoard" and their reading and writing.</summary>
public class ScoreBoard_GetScoreBoard
{
    public const string Method = "getScoreBoard";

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
        public ScoreBoard scoreBoard = new();
    }

    /// <summary>A board's description: the unit its scores count in and its key.</summary>
    public class ScoreBoard
    {
        public string unit = "";
        public string index = "";
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(string? token, string? index) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, index = index } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
