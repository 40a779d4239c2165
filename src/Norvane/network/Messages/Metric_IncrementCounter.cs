using Engine.Json;

namespace Norvane.Network;

/// <summary>Increases a counter: the envelope records of "incrementCounter" and their reading and writing.</summary>
public class Metric_IncrementCounter
{
    public const string Method = "incrementCounter";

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
        public string? key;
        public int increment;
        /// <summary>The integrity value of the increase.</summary>
        public int signature;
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

    public class ResponseData
    {
        public string status = "";
        /// <summary>Why the gateway refused, if it did.</summary>
        public string code = "";
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(string? key, int increment, int signature, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { key = key, increment = increment, signature = signature, token = token } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
