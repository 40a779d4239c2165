/*
 * Turns the raw bytes of a request into a list of calls, or refuses them as a whole with a
 * BadRequestException. Parse first builds the JSON document, then ReadBodies checks the envelope's
 * shape from the outside in and collects the bodies in the order they were sent. One bad body
 * fails the entire request. On success the caller receives the document undisposed along with the
 * bodies and has to dispose it after using them.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Gateway.Protocol;

/// <summary>One body of a request: the method it calls and its single data element.</summary>
internal sealed record RequestBody(string TargetUri, DataFields Data);

/// <summary>
/// Reads the request envelope {"version":3,"headers":[],"bodies":[{"targetURI","responseURI","data":[…]}]}
/// strictly, so that a client that drifts from the protocol hears about it.
/// </summary>
internal static class RequestEnvelope
{
    private const int MaxBodies = 16;

    /// <summary>
    /// Duplicate names fail the parse, so each lookup below has only one possible match. The
    /// envelope itself takes five levels of the depth (root, bodies, body, data, element), which
    /// leaves 27 for nesting inside an element.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = 32,
        AllowDuplicateProperties = false,
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Parses the envelope; the returned document owns the data elements and must outlive them.</summary>
    public static (JsonDocument Document, List<RequestBody> Bodies) Parse(ReadOnlyMemory<byte> body)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, Options);
        }
        catch (JsonException)
        {
            // The parser's message quotes the offending input, which may be a password.
            throw new BadRequestException("The body is not JSON.");
        }

        try
        {
            return (document, ReadBodies(document.RootElement));
        }
        catch (InvalidOperationException)
        {
            // A method name that is not valid Unicode text.
            document.Dispose();
            throw new BadRequestException("A body's targetURI is not valid text.");
        }
        catch
        {
            // The caller never receives the document when a check fails, so it has to be released
            // here.
            document.Dispose();
            throw;
        }
    }

    private static List<RequestBody> ReadBodies(JsonElement root)
    {
        // Kinds are tested before values are read because JsonElement throws
        // InvalidOperationException on the wrong kind, which Parse would report as a bad
        // targetURI.
        if (root.ValueKind != JsonValueKind.Object)
            throw new BadRequestException("The envelope is not a JSON object.");
        // Only an integer literal passes: 3 is accepted, while "3" and 3.0 are refused.
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != 3)
            throw new BadRequestException("The envelope's version must be 3.");
        if (!root.TryGetProperty("headers", out var headers) || headers.ValueKind != JsonValueKind.Array)
            throw new BadRequestException("The envelope has no headers list.");
        if (!root.TryGetProperty("bodies", out var bodies) || bodies.ValueKind != JsonValueKind.Array)
            throw new BadRequestException("The envelope has no bodies list.");
        var count = bodies.GetArrayLength();
        if (count is 0 or > MaxBodies)
            throw new BadRequestException($"The envelope must have between 1 and {MaxBodies} bodies.");

        var result = new List<RequestBody>(count);
        foreach (var body in bodies.EnumerateArray())
        {
            if (body.ValueKind != JsonValueKind.Object)
                throw new BadRequestException("A body is not a JSON object.");
            if (!body.TryGetProperty("targetURI", out var target) || target.ValueKind != JsonValueKind.String)
                throw new BadRequestException("A body has no targetURI text.");
            // Required but not kept: RequestBody carries no responseURI.
            if (!body.TryGetProperty("responseURI", out var response) || response.ValueKind != JsonValueKind.String)
                throw new BadRequestException("A body has no responseURI text.");
            if (!body.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array || data.GetArrayLength() != 1)
                throw new BadRequestException("A body's data must be a list of exactly one element.");
            var element = data[0];
            if (element.ValueKind != JsonValueKind.Object)
                throw new BadRequestException("A body's data element is not a JSON object.");
            // GetString throws InvalidOperationException on invalid Unicode, which Parse turns
            // into a BadRequestException. The raw bytes are copied, so Raw outlives the document,
            // but Element does not.
            result.Add(new RequestBody(target.GetString()!, new DataFields(element, JsonMarshal.GetRawUtf8Value(element).ToArray())));
        }
        return result;
    }
}
