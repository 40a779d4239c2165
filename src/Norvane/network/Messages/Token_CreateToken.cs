using Engine.Json;

namespace Norvane.Network;

/// <summary>A new token for an application: the envelope records of "createToken" and their reading and writing.</summary>
public class Token_CreateToken
{
    public const string Method = "createToken";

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
        public string? appUuid;
        public bool posterEnabled;
        public bool closeButtonEnabled;
        public bool controllerEnabled;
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
        public ResponseFlashvars flashvars = new();
    }

    /// <summary>The issued token and the session ticket that comes with it.</summary>
    public class ResponseFlashvars
    {
        public string token = "";
        public int sessionTicket;
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(string? uuid) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { appUuid = uuid } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);

    /// <summary>
    /// True when the first data element of the answer carries <c>flashvars.token</c> as a string, empty or
    /// not. The record reader cannot tell a missing token from an empty one, and only a missing one means
    /// that the gateway does not know the application.
    /// </summary>
    public static bool IssuesToken(string serverResponse) => AnswerText.HasString(serverResponse, "flashvars", "token");
}
