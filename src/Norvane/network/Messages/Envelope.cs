using System.Text.Json;

namespace Norvane.Network;

/// <summary>
/// The request envelope every operation sends: version 3, no headers, one body. Each message class
/// derives its own nested <c>ServerRequest</c> from it, so the JSON keys stay the same everywhere.
/// </summary>
public abstract class RequestEnvelope<THeaders, TBody>
{
    public int version = 3;
    public List<THeaders> headers = new();
    public List<TBody> bodies = new();
}

/// <summary>One request body: the operation's method string, the fixed response address and one data element.</summary>
public abstract class RequestBody<TData>
{
    public string targetURI = "";
    public string responseURI = "/1";
    public List<TData> data = new();
}

/// <summary>The answer envelope; only the first data element of the first body is used.</summary>
public abstract class AnswerEnvelope<THeaders, TBody, TData> : IAnswer<TData>
    where TBody : AnswerBody<TData>
    where TData : class
{
    public int version;
    public List<THeaders> headers = new();
    public List<TBody> bodies = new();

    /// <inheritdoc />
    public TData? FirstData() => bodies is [{ data: [var first, ..] }, ..] ? first : null;
}

/// <summary>One answer body.</summary>
public abstract class AnswerBody<TData>
{
    public List<TData> data = new();
}

/// <summary>What a service call needs of a parsed answer.</summary>
public interface IAnswer<TData> where TData : class
{
    /// <summary>The first data element of the first body; null when the answer has no body or no data.</summary>
    TData? FirstData();
}

/// <summary>
/// Questions about an answer text that the record reader cannot answer, because it reads a missing key
/// and an empty text alike.
/// </summary>
internal static class AnswerText
{
    /// <summary>
    /// True when the first data element of the first body holds a string at the path of keys
    /// <paramref name="keys"/> (for example "flashvars", "token"), empty or not.
    /// </summary>
    public static bool HasString(string serverResponse, params string[] keys)
    {
        try
        {
            using var answer = JsonDocument.Parse(serverResponse);
            if (answer.RootElement is not { ValueKind: JsonValueKind.Object } root
                || !root.TryGetProperty("bodies", out var bodies) || bodies is not { ValueKind: JsonValueKind.Array } || bodies.GetArrayLength() == 0
                || bodies[0] is not { ValueKind: JsonValueKind.Object } body
                || !body.TryGetProperty("data", out var data) || data is not { ValueKind: JsonValueKind.Array } || data.GetArrayLength() == 0)
                return false;
            var element = data[0];
            foreach (var key in keys)
                if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(key, out element)) return false;
            return element.ValueKind == JsonValueKind.String;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
