using Engine.Json;

namespace Norvane.Network;

/// <summary>The player's own entry on a board: the envelope records of "getPlayerScore" and their reading and writing.</summary>
public class ScoreBoard_GetPlayerScore
{
    public const string Method = "getPlayerScore";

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
        public ScoreItem scoreItem = new();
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
