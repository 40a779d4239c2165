using Engine.Json;

namespace Norvane.Network;

/// <summary>Which of a list of switch-user tokens are still good: the envelope records of "updateSwitchUserTokens" and their reading and writing.</summary>
public class Token_UpdateSwitchUserTokens
{
    public const string Method = "updateSwitchUserTokens";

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
        public int clientIdHash;
        public List<string> switchUserTokens = new();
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
        /// <summary>One state text per token sent; "ok" for a good one.</summary>
        public List<string> switchUserTokens = new();
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(int clientIdHash, List<string>? switchUserTokens, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, clientIdHash = clientIdHash, switchUserTokens = switchUserTokens ?? new() } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
