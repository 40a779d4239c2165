using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// A reading fault on its way out of the nested readers. Each container it passes adds its own step to
/// the path, so the path costs nothing unless something actually fails.
/// </summary>
internal sealed class ReadFault : Exception
{
    private readonly List<string> _reversedPath = new();

    private ReadFault(string detail, long byteIndex, long line, long bytePositionInLine, Exception? inner)
        : base(detail, inner)
    {
        ByteIndex = byteIndex;
        Line = line;
        BytePositionInLine = bytePositionInLine;
    }

    /// <summary>Absolute byte offset of the offending token, or -1 when the line and byte are known instead.</summary>
    public long ByteIndex { get; }

    public long Line { get; }

    public long BytePositionInLine { get; }

    public static ReadFault Expected(ref Utf8JsonReader reader, string expected) =>
        new($"expected {expected}, found {Describe(reader.TokenType)}", reader.TokenStartIndex, 0, 0, null);

    public static ReadFault OutOfRange(ref Utf8JsonReader reader, string expected) =>
        new($"expected {expected}, found a number out of its range", reader.TokenStartIndex, 0, 0, null);

    public static ReadFault Invalid(ref Utf8JsonReader reader, string detail) =>
        new(detail, reader.TokenStartIndex, 0, 0, null);

    /// <summary>True for the exceptions the low-level reader raises on malformed text.</summary>
    public static bool IsReaderFailure(Exception e) =>
        e is JsonException or InvalidOperationException or FormatException or OverflowException or ArgumentException;

    public static ReadFault FromReaderFailure(Exception e, ref Utf8JsonReader reader)
    {
        if (e is JsonException { LineNumber: { } line, BytePositionInLine: { } bytePosition })
            return new ReadFault(StripPosition(e.Message), -1, line + 1, bytePosition + 1, e);
        return new ReadFault(e.Message.TrimEnd('.'), reader.TokenStartIndex, 0, 0, e);
    }

    /// <summary>Adds the step (".name" or "[3]") by which the enclosing container reached the fault.</summary>
    public ReadFault Within(string step)
    {
        _reversedPath.Add(step);
        return this;
    }

    public JsonRecordException ToException(ReadOnlySpan<byte> utf8, string? source)
    {
        var line = Line;
        var bytePosition = BytePositionInLine;
        if (ByteIndex >= 0) (line, bytePosition) = Locate(utf8, ByteIndex);
        var path = "$" + string.Concat(Enumerable.Reverse(_reversedPath));
        return new JsonRecordException(Message, path, line, bytePosition, InnerException) { Source = source };
    }

    private static (long Line, long BytePosition) Locate(ReadOnlySpan<byte> utf8, long byteIndex)
    {
        var before = utf8[..(int)Math.Min(byteIndex, utf8.Length)];
        var lastBreak = before.LastIndexOf((byte)'\n');
        return (before.Count((byte)'\n') + 1, before.Length - lastBreak);
    }

    // The reader appends its own "LineNumber: 0 | BytePositionInLine: 3." in zero-based counts; ours replaces it.
    private static string StripPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).TrimEnd(' ', '.', '|');
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.PropertyName => "a key",
        _ => "the end of the text",
    };
}
