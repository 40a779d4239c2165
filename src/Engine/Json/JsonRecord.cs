using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// The project's reader and writer of plain records as JSON. A record's keys are its public instance
/// fields (base-class fields first, then declaration order); properties are not part of it. The writer is
/// compact and never writes null: a string without value is "", a missing list [], a missing nested record
/// an object of defaults. The reader matches keys by exact name, skips unknown keys, leaves fields of
/// missing keys or JSON nulls at their defaults, and fills what is still null the same way, so nothing in
/// a record it returns is null. Anything else it cannot read throws <see cref="JsonRecordException"/>.
/// </summary>
public static class JsonRecord
{
    /// <summary>The deepest nesting of objects and arrays read or written.</summary>
    public const int MaxDepth = 64;

    // Texts go into request bodies and UTF-8 files, never into HTML, so only what JSON itself requires
    // is escaped and names in any script stay readable.
    internal static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = MaxDepth };

    // Above this the pooled output buffer is let go rather than kept for the thread's next write.
    private const int KeptBufferBytes = 1 << 20;

    [ThreadStatic] private static ArrayBufferWriter<byte>? _cachedBuffer;
    [ThreadStatic] private static Utf8JsonWriter? _cachedWriter;

    /// <summary>Writes a record (or a list or array of records) as compact JSON text.</summary>
    /// <exception cref="NotSupportedException">The record has a field of a type records cannot hold.</exception>
    /// <exception cref="JsonRecordException">The record refers to itself, nesting without end.</exception>
    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var codec = CodecCache.Get(record.GetType());
        var buffer = _cachedBuffer ??= new ArrayBufferWriter<byte>(256);
        var writer = _cachedWriter ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = Encoder, SkipValidation = true });
        try
        {
            codec.WriteBoxed(writer, record, 0);
            writer.Flush();
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        finally
        {
            writer.Reset(buffer);
            if (buffer.Capacity > KeptBufferBytes) (_cachedWriter, _cachedBuffer) = (null, null);
            else buffer.ResetWrittenCount();
        }
    }

    /// <summary>Reads a JSON text into a new record of type <typeparamref name="T"/>.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON or does not fit the record.</exception>
    public static T Read<T>(string json) where T : new() => (T)Parse(CodecCache.Get<T>(), json, null)!;

    /// <summary>As <see cref="Read{T}(string)"/>; a failure's message starts with <paramref name="sourceName"/>.</summary>
    public static T Read<T>(string json, string? sourceName) where T : new() =>
        (T)Parse(CodecCache.Get<T>(), json, sourceName)!;

    /// <summary>Reads a JSON text into a new record of the given type.</summary>
    /// <exception cref="JsonRecordException">The text is not JSON or does not fit the record.</exception>
    public static object Read(Type type, string json) => Read(type, json, null);

    /// <summary>As <see cref="Read(Type, string)"/>; a failure's message starts with <paramref name="sourceName"/>.</summary>
    public static object Read(Type type, string json, string? sourceName)
    {
        ArgumentNullException.ThrowIfNull(type);
        return Parse(CodecCache.Get(type), json, sourceName)!;
    }

    private static object? Parse(Codec codec, string? json, string? source)
    {
        if (json is null) throw new JsonRecordException("expected a JSON text, found none") { Source = source };
        byte[]? rented = null;
        try
        {
            var length = Encoding.UTF8.GetByteCount(json);
            Span<byte> utf8 = length <= 512 ? stackalloc byte[length] : (rented = ArrayPool<byte>.Shared.Rent(length));
            utf8 = utf8[..Encoding.UTF8.GetBytes(json, utf8)];
            return Parse(codec, utf8, source);
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    private static object? Parse(Codec codec, ReadOnlySpan<byte> utf8, string? source)
    {
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            if (!reader.Read()) throw ReadFault.Invalid(ref reader, "expected a JSON value, found an empty text");
            var value = codec.ReadBoxed(ref reader);
            // Anything after the value other than white space is an error.
            if (reader.Read()) throw ReadFault.Invalid(ref reader, "expected the end of the text after the value");
            return value;
        }
        catch (ReadFault fault)
        {
            throw fault.ToException(utf8, source);
        }
        catch (Exception e) when (ReadFault.IsReaderFailure(e))
        {
            throw ReadFault.FromReaderFailure(e, ref reader).ToException(utf8, source);
        }
    }
}
