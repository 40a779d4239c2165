using System.Linq.Expressions;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>One public field of a record: its key and compiled accessors, so reading and writing never box.</summary>
internal abstract class FieldModel(FieldInfo field)
{
    public string Name { get; } = field.Name;

    public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(field.Name);

    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(field.Name, JsonRecord.Encoder);

    public Type FieldType { get; } = field.FieldType;

    /// <summary>False for readonly fields: they are written, and their keys are skipped when reading.</summary>
    public bool CanRead { get; } = !field.IsInitOnly;

    public abstract void Write(Utf8JsonWriter writer, object owner, int depth);

    public abstract void Read(ref Utf8JsonReader reader, object owner);

    /// <summary>Gives a field left unread the value the rules promise instead of null.</summary>
    public abstract void FillDefault(object owner);

    public abstract void Resolve(CodecCache.Builder builder);

    public static FieldModel Create(FieldInfo field) =>
        (FieldModel)Activator.CreateInstance(typeof(FieldModel<>).MakeGenericType(field.FieldType), field)!;
}

internal sealed class FieldModel<T> : FieldModel
{
    private readonly FieldInfo _field;
    private readonly Func<object, T> _get;
    private readonly Action<object, T>? _set;
    private Codec<T> _codec = null!;

    public FieldModel(FieldInfo field) : base(field)
    {
        _field = field;
        var owner = Expression.Parameter(typeof(object), "owner");
        var access = Expression.Field(Expression.Convert(owner, field.DeclaringType!), field);
        _get = Expression.Lambda<Func<object, T>>(access, owner).Compile();
        if (field.IsInitOnly) return;
        var value = Expression.Parameter(typeof(T), "value");
        _set = Expression.Lambda<Action<object, T>>(Expression.Assign(access, value), owner, value).Compile();
    }

    public override void Resolve(CodecCache.Builder builder) => _codec = builder.Get<T>(_field);

    public override void Write(Utf8JsonWriter writer, object owner, int depth)
    {
        writer.WritePropertyName(EncodedName);
        _codec.Write(writer, _get(owner), depth);
    }

    public override void Read(ref Utf8JsonReader reader, object owner) => _set!(owner, _codec.Read(ref reader));

    public override void FillDefault(object owner)
    {
        if (!_codec.ReplacesNull) return;
        var value = _get(owner);
        if (value is not null) _codec.FillDefaults(value);
        else _set?.Invoke(owner, _codec.CreateDefault());
    }
}
