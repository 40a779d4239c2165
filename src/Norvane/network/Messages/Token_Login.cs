using Engine.Json;
using Norvane.Network.Data;

namespace Norvane.Network;

/// <summary>Logs a user in on a token: the envelope records of "login" and their reading and writing.</summary>
public class Token_Login
{
    public const string Method = "login";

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
        public string? login;
        public string? password;
        public bool loginOnWeb;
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
    public string Request(Credentials credentials, string? token, bool loginOnWeb)
    {
        ArgumentNullException.ThrowIfNull(credentials);
        var data = new RequestData { token = token, login = credentials.Nick, password = credentials.Password, loginOnWeb = loginOnWeb };
        return JsonRecord.Write(new ServerRequest { bodies = { new RequestBodies { targetURI = Method, data = { data } } } });
    }

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
