using System.Text.Json;

namespace Engine.Json;

/// <summary>How one .NET type is written to and read from JSON under the record rules.</summary>
internal abstract class Codec
{
    /// <summary>Reads a value whose first token is current; JSON null gives the type's default value.</summary>
    public abstract object? ReadBoxed(ref Utf8JsonReader reader);

    public abstract void WriteBoxed(Utf8JsonWriter writer, object? value, int depth);

    /// <summary>Called once the codecs of all referenced types exist, so cyclic types can refer to each other.</summary>
    public virtual void Resolve(CodecCache.Builder builder)
    {
    }
}

/// <summary>The typed form, used between codecs so values are never boxed.</summary>
internal abstract class Codec<T> : Codec
{
    /// <summary>
    /// Reads the value whose first token is current and is not null; leaves the reader on its last token.
    /// </summary>
    public abstract T Read(ref Utf8JsonReader reader);

    public abstract void Write(Utf8JsonWriter writer, T value, int depth);

    /// <summary>What a missing value or JSON null becomes: "" for strings, empty lists, records of defaults.</summary>
    public virtual T CreateDefault() => default!;

    /// <summary>True when a null of this type must be replaced by <see cref="CreateDefault"/>.</summary>
    public virtual bool ReplacesNull => false;

    /// <summary>Replaces nulls inside an existing value (a record made by its constructor, not read).</summary>
    public virtual void FillDefaults(T value)
    {
    }

    public sealed override object? ReadBoxed(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Null ? CreateDefault() : Read(ref reader);

    public sealed override void WriteBoxed(Utf8JsonWriter writer, object? value, int depth) =>
        Write(writer, (T)value!, depth);
}
