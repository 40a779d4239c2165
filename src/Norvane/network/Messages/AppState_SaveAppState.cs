using Engine.Json;
using Norvane.Network.Data;

namespace Norvane.Network;

/// <summary>Saves a slot: the envelope records of "saveAppState" and their reading and writing.</summary>
public class AppState_SaveAppState
{
    public const string Method = "saveAppState";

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
        public int slotNumber;
        public string? metaData;
        public List<StateData> data = new();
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
    public string Request(int slotNumber, string? metaData, List<StateData>? stateData, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, slotNumber = slotNumber, metaData = metaData, data = stateData ?? new() } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
