using Engine.Json;

namespace Norvane.Network;

/// <summary>A switch-user token for the user of a token: the envelope records of "createSwitchUserToken" and their reading and writing.</summary>
public class Token_CreateSwitchUserToken
{
    public const string Method = "createSwitchUserToken";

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
        public int secret;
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
        public ResponseSwitchUserToken switchUserToken = new();
    }

    /// <summary>The user the new switch-user token stands for, and the token itself.</summary>
    public class ResponseSwitchUserToken
    {
        public string login = "";
        public int userId;
        public string token = "";
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(int secret, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, secret = secret } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
