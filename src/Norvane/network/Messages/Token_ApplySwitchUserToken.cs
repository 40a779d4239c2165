using Engine.Json;

namespace Norvane.Network;

/// <summary>Presents a switch-user token on a token: the envelope records of "applySwitchUserToken" and their reading and writing.</summary>
public class Token_ApplySwitchUserToken
{
    public const string Method = "applySwitchUserToken";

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
        public string? switchUserToken;
        public int clientIdHash;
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
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(int clientIdHash, string? switchUserToken, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, switchUserToken = switchUserToken, clientIdHash = clientIdHash } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
