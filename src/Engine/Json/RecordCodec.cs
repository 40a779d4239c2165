using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// A plain record: a JSON object of its public instance fields, base-class fields first, each class's
/// fields in declaration order (as its registration lists them). Properties are not part of a record.
/// </summary>
internal sealed class RecordCodec<T>(Func<IReadOnlyList<FieldModel>> describe) : Codec<T> where T : class, new()
{
    private FieldModel[] _fields = [];

    public override bool ReplacesNull => true;

    public override T CreateDefault()
    {
        var record = new T();
        FillDefaults(record);
        return record;
    }

    public override void FillDefaults(T value)
    {
        foreach (var field in _fields) field.FillDefault(value);
    }

    public override void Resolve(CodecCache.Builder builder)
    {
        _fields = [.. describe()];
        builder.Fields(typeof(T), _fields);
        foreach (var field in _fields) field.Resolve(builder);
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        Containers.EnterWrite(writer, depth, isObject: true);
        // A null nested record is written as the record a reader would make of a missing one.
        value ??= CreateDefault();
        foreach (var field in _fields) field.Write(writer, value, depth + 1);
        writer.WriteEndObject();
    }

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw ReadFault.Expected(ref reader, "an object");
        var record = new T();
        Span<bool> seen = _fields.Length <= 256 ? stackalloc bool[_fields.Length] : new bool[_fields.Length];
        var hint = 0;
        var reading = -1;
        try
        {
            while (true)
            {
                if (!reader.Read()) throw ReadFault.Invalid(ref reader, "the text ends inside an object");
                if (reader.TokenType == JsonTokenType.EndObject) break;
                reading = Find(ref reader, hint);
                if (!reader.Read()) throw ReadFault.Invalid(ref reader, "the text ends after a key");
                if (reading < 0)
                {
                    reader.Skip();
                    continue;
                }
                if (reader.TokenType != JsonTokenType.Null)
                {
                    _fields[reading].Read(ref reader, record);
                    seen[reading] = true;
                }
                hint = reading + 1;
                reading = -1;
            }
        }
        catch (ReadFault fault)
        {
            throw reading >= 0 ? fault.Within("." + _fields[reading].Name) : fault;
        }
        catch (Exception e) when (ReadFault.IsReaderFailure(e))
        {
            var fault = ReadFault.FromReaderFailure(e, ref reader);
            throw reading >= 0 ? fault.Within("." + _fields[reading].Name) : fault;
        }
        for (var i = 0; i < _fields.Length; i++)
            if (!seen[i]) _fields[i].FillDefault(record);
        return record;
    }

    // Keys usually come in declaration order, so the field after the last one found is tried first.
    private int Find(ref Utf8JsonReader reader, int hint)
    {
        if (hint < _fields.Length && _fields[hint].CanRead && reader.ValueTextEquals(_fields[hint].Utf8Name)) return hint;
        for (var i = 0; i < _fields.Length; i++)
            if (i != hint && _fields[i].CanRead && reader.ValueTextEquals(_fields[i].Utf8Name)) return i;
        return -1;
    }
}
