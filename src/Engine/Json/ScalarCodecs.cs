/*
 * Reads and writes strings, booleans and dates, each held in a single JSON token, so no codec here
 * moves the reader or uses the depth. A wrong token type raises a ReadFault, to which the
 * enclosing containers add the path.
 */
using System.Text.Json;

namespace Engine.Json;

internal sealed class StringCodec : Codec<string>
{
    /// <summary>
    /// Makes FieldModel.FillDefault replace a null string field with the empty string.
    /// </summary>
    public override bool ReplacesNull => true;

    public override string CreateDefault() => "";

    public override string Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String) throw ReadFault.Expected(ref reader, "a string");
        return reader.GetString() ?? "";
    }

    public override void Write(Utf8JsonWriter writer, string value, int depth) => writer.WriteStringValue(value ?? "");
}

internal sealed class BoolCodec : Codec<bool>
{
    public override bool Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw ReadFault.Expected(ref reader, "true or false"),
    };

    public override void Write(Utf8JsonWriter writer, bool value, int depth) => writer.WriteBooleanValue(value);
}

internal sealed class DateTimeCodec : Codec<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String) throw ReadFault.Expected(ref reader, "a date as an ISO 8601 string");
        // The token is a string here, so Expected would misleadingly say "found a string"; Invalid
        // reports only what was wanted.
        if (!reader.TryGetDateTime(out var value)) throw ReadFault.Invalid(ref reader, "expected a date as an ISO 8601 string");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, int depth) => writer.WriteStringValue(value);
}
