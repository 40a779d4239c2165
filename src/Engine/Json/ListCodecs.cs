/*
 * Reads JSON arrays into List<T> or T[] and writes them back, element by element through the codec
 * that Resolve fetches, so Resolve has to run before Read or Write. Both codecs read through
 * Containers.ReadInto and open their output through Containers.EnterWrite, which RecordCodec uses
 * too. Writers hand elements depth + 1, so nesting is counted across lists, arrays and records
 * together.
 */
using System.Text.Json;

namespace Engine.Json;

/// <summary>List&lt;T&gt;: a JSON array; a missing or null list reads as an empty one and writes as [].</summary>
internal sealed class ListCodec<T> : Codec<List<T>>
{
    private Codec<T> _element = null!;

    public override void Resolve(CodecCache.Builder builder) => _element = builder.Get<T>(null);

    public override bool ReplacesNull => true;

    public override List<T> CreateDefault() => new();

    public override List<T> Read(ref Utf8JsonReader reader)
    {
        var list = new List<T>();
        Containers.ReadInto(ref reader, _element, list);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, int depth)
    {
        // The brackets are written outside the null check, so a null list and an empty one both
        // come out as [].
        Containers.EnterWrite(writer, depth);
        if (value is not null)
            foreach (var item in value) _element.Write(writer, item, depth + 1);
        writer.WriteEndArray();
    }
}

/// <summary>T[]: as <see cref="ListCodec{T}"/>.</summary>
internal sealed class ArrayCodec<T> : Codec<T[]>
{
    private Codec<T> _element = null!;

    public override void Resolve(CodecCache.Builder builder) => _element = builder.Get<T>(null);

    public override bool ReplacesNull => true;

    public override T[] CreateDefault() => [];

    public override T[] Read(ref Utf8JsonReader reader)
    {
        // The element count is unknown until the closing bracket, so elements gather in a list
        // first.
        var list = new List<T>();
        Containers.ReadInto(ref reader, _element, list);
        return list.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, T[] value, int depth)
    {
        Containers.EnterWrite(writer, depth);
        if (value is not null)
            foreach (var item in value) _element.Write(writer, item, depth + 1);
        writer.WriteEndArray();
    }
}

/// <summary>What list, array and record codecs share: reading array elements and guarding the depth of writes.</summary>
internal static class Containers
{
    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the matching closing one, so the
    /// caller's next Read moves past the array.
    /// </summary>
    public static void ReadInto<T>(ref Utf8JsonReader reader, Codec<T> element, List<T> list)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw ReadFault.Expected(ref reader, "an array");
        try
        {
            while (true)
            {
                if (!reader.Read()) throw ReadFault.Invalid(ref reader, "the text ends inside an array");
                if (reader.TokenType == JsonTokenType.EndArray) break;
                // A null element takes its codec's default: ["a", null] read as strings gives "a"
                // and "".
                list.Add(reader.TokenType == JsonTokenType.Null ? element.CreateDefault() : element.Read(ref reader));
            }
        }
        catch (ReadFault fault)
        {
            // Add runs only after an element was read whole, so Count is the index of the failing
            // one: a fault in the third element finds Count 2 and adds "[2]".
            throw fault.Within($"[{list.Count}]");
        }
        catch (Exception e) when (ReadFault.IsReaderFailure(e))
        {
            throw ReadFault.FromReaderFailure(e, ref reader).Within($"[{list.Count}]");
        }
    }

    /// <summary>Starts a container, refusing object graphs nested deeper than the reader would accept.</summary>
    public static void EnterWrite(Utf8JsonWriter writer, int depth, bool isObject = false)
    {
        // The outermost value has depth 0, so depths 0 to 63 pass and 64 throws. This also ends
        // the recursion for a record that contains itself.
        if (depth >= JsonRecord.MaxDepth)
            throw new JsonRecordException(
                $"cannot write records nested deeper than {JsonRecord.MaxDepth} levels (does a record contain itself?)");
        if (isObject) writer.WriteStartObject();
        else writer.WriteStartArray();
    }
}
