using Engine.Json;

namespace Norvane.Network;

/// <summary>The envelope records of "getAppConfig"; the configuration record itself is its <c>ResponseData</c>.</summary>
public partial class AppConfig_GetAppConfig
{
    public const string Method = "getAppConfig";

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

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
