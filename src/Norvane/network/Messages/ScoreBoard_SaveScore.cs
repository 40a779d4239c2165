using Engine.Json;

namespace Norvane.Network;

/// <summary>
/// Saves a signed score: the envelope records of "saveScore" and their reading and writing. The data
/// element is the signed record followed by its signature, so its first four members are exactly the
/// text that was signed.
/// </summary>
public class ScoreBoard_SaveScore
{
    public const string Method = "saveScore";

    public class ServerRequest : RequestEnvelope<RequestHeaders, RequestBodies>
    {
    }

    /// <summary>Headers are never sent.</summary>
    public class RequestHeaders
    {
    }

    public class RequestBodies : RequestBody<RequestDataSignature>
    {
    }

    /// <summary>The record whose compact JSON text is signed.</summary>
    public class RequestData
    {
        public string? index;
        public RequestDataParameters parameters = new();
        public long score;
        public string? token;
    }

    /// <summary>The signed record with its signature as the last member.</summary>
    public class RequestDataSignature : RequestData
    {
        public RequestSignature signature = new();
    }

    /// <summary>The values stored with the score.</summary>
    public class RequestDataParameters
    {
        public long[] v = [];
    }

    /// <summary>When the score was signed, in milliseconds since the core started, and the digest.</summary>
    public class RequestSignature
    {
        public long ts;

        /// <summary>SHA-256 as 64 lower-case hexadecimal digits.</summary>
        public string hash = "";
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

        /// <summary>Whether this submission became the stored entry.</summary>
        public bool created;
        public ScoreItem scoreItem = new();
    }

    /// <summary>
    /// The compact JSON text of the request. The token is the one given here, not one from the envelope,
    /// so it must be the token the envelope was signed with.
    /// </summary>
    public string Request(string? token, ScoreEvnelope scoreEnvelope)
    {
        ArgumentNullException.ThrowIfNull(scoreEnvelope);
        var data = new RequestDataSignature
        {
            index = scoreEnvelope.index,
            parameters = new RequestDataParameters { v = scoreEnvelope.paramsValues ?? [] },
            score = scoreEnvelope.score,
            token = token,
            signature = scoreEnvelope.signature ?? new RequestSignature(),
        };
        return JsonRecord.Write(new ServerRequest { bodies = { new RequestBodies { targetURI = Method, data = { data } } } });
    }

    /// <summary>Parses an answer text.</summary>
    /// <exception cref="JsonRecordException">The text is not an answer envelope.</exception>
    public ServerResponse Response(string serverResponse) => JsonRecord.Read<ServerResponse>(serverResponse, Method);
}
