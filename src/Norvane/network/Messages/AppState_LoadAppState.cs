using Engine.Json;

namespace Norvane.Network;

/// <summary>Loads one named state of a slot: the envelope records of "loadAppState" and their reading and writing.</summary>
public class AppState_LoadAppState
{
    public const string Method = "loadAppState";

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
        public string? resourceName;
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
        /// <summary>The state as Base64 of its UTF-8 text.</summary>
        public string state = "";
    }

    /// <summary>The compact JSON text of the request.</summary>
    public string Request(int slotNumber, string? resourceName, string? token) => JsonRecord.Write(new ServerRequest
    {
        bodies = { new RequestBodies { targetURI = Method, data = { new RequestData { token = token, slotNumber = slotNumber, resourceName = resourceName } } } },
    });

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);

    /// <summary>
    /// True when the first data element of the answer carries <c>state</c> as a string. The record reader
    /// turns a missing state into an empty one, and only a present one is a state.
    /// </summary>
    public static bool CarriesState(string serverResponse) => AnswerText.HasString(serverResponse, "state");
}
