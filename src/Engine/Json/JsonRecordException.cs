namespace Engine.Json;

/// <summary>
/// A JSON text that cannot be read into a record, or a record that cannot be written. The message names
/// what was expected and where: the path inside the text (like <c>$.bodies[0].data</c>), and for reading
/// also the line and the byte within that line, both counted from 1.
/// </summary>
public sealed class JsonRecordException : Exception
{
    private readonly string _detail;

    /// <summary>Creates an exception with a full description of the fault.</summary>
    public JsonRecordException(string detail, string path = "$", long line = 0, long bytePositionInLine = 0,
        Exception? innerException = null)
        : base(detail, innerException)
    {
        _detail = detail;
        Path = path;
        LineNumber = line;
        BytePositionInLine = bytePositionInLine;
    }

    /// <summary>Where in the text the fault is, as a path from the root <c>$</c>.</summary>
    public string Path { get; }

    /// <summary>The line of the fault, counted from 1; 0 when the fault is not in a text (writing).</summary>
    public long LineNumber { get; }

    /// <summary>The byte within <see cref="LineNumber"/>, counted from 1; 0 when not known.</summary>
    public long BytePositionInLine { get; }

    /// <summary>
    /// The name of the text's origin (a file name, a service), put in front of the message. It is empty
    /// until a caller names it, unlike the base class, which would name the assembly.
    /// </summary>
    public override string? Source { get; set; }

    /// <inheritdoc />
    public override string Message
    {
        get
        {
            var place = LineNumber > 0 ? $" at {Path} (line {LineNumber}, byte {BytePositionInLine})" : $" at {Path}";
            var text = _detail + place;
            return string.IsNullOrEmpty(Source) ? text : $"{Source}: {text}";
        }
    }
}
