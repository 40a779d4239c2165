using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Gateway.Protocol;

/// <summary>Writes the answer envelope {"version":3,"headers":[],"bodies":[{"data":[…]}]}, one body per request body.</summary>
internal static class AnswerEnvelope
{
    // Letters of every script stay readable; only characters that JSON must escape are escaped. The nodes
    // are written straight to a writer: through the serializer the same bytes cost about three times more.
    private static readonly JsonWriterOptions Json = new()
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        Indented = false,
    };

    public static byte[] Write(IEnumerable<JsonObject> answers)
    {
        var bodies = new JsonArray();
        foreach (var answer in answers)
            bodies.Add(new JsonObject { ["data"] = new JsonArray(answer) });
        var envelope = new JsonObject { ["version"] = 3, ["headers"] = new JsonArray(), ["bodies"] = bodies };
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, Json))
            envelope.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The answer to a request that is not a readable envelope.</summary>
    public static byte[] Error() => Write([new JsonObject { ["status"] = "ERROR" }]);
}
