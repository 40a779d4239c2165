using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>One public field of a record: its key and typed accessors, so reading and writing never box.</summary>
internal abstract class FieldModel(string name, Type owner, Type fieldType, bool canRead)
{
    public string Name { get; } = name;

    public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(name);

    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(name, JsonRecord.Encoder);

    public Type FieldType { get; } = fieldType;

    /// <summary>The field as a message names it.</summary>
    public string Description => $"{owner.Name}.{Name}";

    /// <summary>False for readonly fields: they are written, and their keys are skipped when reading.</summary>
    public bool CanRead { get; } = canRead;

    public abstract void Write(Utf8JsonWriter writer, object owner, int depth);

    public abstract void Read(ref Utf8JsonReader reader, object owner);

    /// <summary>Gives a field left unread the value the rules promise instead of null.</summary>
    public abstract void FillDefault(object owner);

    public abstract void Resolve(CodecCache.Builder builder);
}

internal sealed class FieldModel<TOwner, T>(string name, Func<TOwner, T> get, Action<TOwner, T>? set)
    : FieldModel(name, typeof(TOwner), typeof(T), set is not null)
    where TOwner : class
{
    private Codec<T> _codec = null!;

    public override void Resolve(CodecCache.Builder builder) => _codec = builder.Get<T>(this);

    public override void Write(Utf8JsonWriter writer, object owner, int depth)
    {
        writer.WritePropertyName(EncodedName);
        _codec.Write(writer, get((TOwner)owner), depth);
    }

    public override void Read(ref Utf8JsonReader reader, object owner) => set!((TOwner)owner, _codec.Read(ref reader));

    public override void FillDefault(object owner)
    {
        if (!_codec.ReplacesNull) return;
        var value = get((TOwner)owner);
        if (value is not null) _codec.FillDefaults(value);
        else set?.Invoke((TOwner)owner, _codec.CreateDefault());
    }
}
