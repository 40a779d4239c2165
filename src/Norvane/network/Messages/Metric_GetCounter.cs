using Engine.Json;

namespace Norvane.Network;

/// <summary>Reads a counter: the envelope records of "getCounter" and their reading and writing.</summary>
public class Metric_GetCounter
{
    public const string Method = "getCounter";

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
        public string? key;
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
        public string key = "";
        public int count;
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(string? key, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, key = key } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
