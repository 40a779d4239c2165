/*
 * Converts between JSON number tokens and .NET integers, floating-point numbers and decimals. Each
 * Read checks the token type first, then parses, and raises a ReadFault for a value its type
 * cannot hold; the enclosing containers add the path to it. The generic codecs compare typeof(T)
 * where the reader or writer needs a particular width.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Json;

/// <summary>Every integer type of up to 64 bits; a value outside the type's range fails rather than wraps.</summary>
internal sealed class IntegerCodec<T> : Codec<T> where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// Int128 holds both long.MinValue and ulong.MaxValue, so one comparison serves signed and
    /// unsigned types alike.
    /// </summary>
    private static readonly Int128 Min = Int128.CreateChecked(T.MinValue);
    private static readonly Int128 Max = Int128.CreateChecked(T.MaxValue);
    private static readonly string Expectation = $"an integer of type {typeof(T).Name}";

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw ReadFault.Expected(ref reader, Expectation);
        Int128 value;
        // The signed parse covers negatives and values up to long.MaxValue; the unsigned one adds
        // the upper half of ulong. Text such as 1.0 or 1e3 fails both, even though its value is
        // whole, and is reported as having a fraction or exponent.
        if (reader.TryGetInt64(out var signed)) value = signed;
        else if (reader.TryGetUInt64(out var unsigned)) value = unsigned;
        else if (IsWholeNumberText(reader.ValueSpan)) throw ReadFault.OutOfRange(ref reader, Expectation);
        else throw ReadFault.Invalid(ref reader, $"expected {Expectation}, found a number with a fraction or exponent");
        // This check must precede the truncating conversion: 300 read as a byte exceeds Max 255
        // and fails here, where truncation alone would give 44.
        if (value < Min || value > Max) throw ReadFault.OutOfRange(ref reader, Expectation);
        return T.CreateTruncating(value);
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        // Values above long.MaxValue need the unsigned overload; through long, ulong.MaxValue
        // would be written as -1.
        if (typeof(T) == typeof(ulong)) writer.WriteNumberValue(ulong.CreateTruncating(value));
        else writer.WriteNumberValue(long.CreateTruncating(value));
    }

    /// <summary>
    /// The token is already a valid JSON number, so without these characters it holds only digits
    /// and perhaps a minus sign.
    /// </summary>
    private static bool IsWholeNumberText(ReadOnlySpan<byte> text) => !text.ContainsAny(".eE"u8);
}

/// <summary>
/// float and double: written in the shortest text that reads back to the same value. JSON has no
/// literal for NaN and the infinities, so they travel as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal sealed class FloatingCodec<T> : Codec<T> where T : struct, IFloatingPointIeee754<T>
{
    private static readonly string Expectation = typeof(T) == typeof(float) ? "a 32-bit floating-point number" : "a floating-point number";

    public override T Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String) return ReadNamed(ref reader);
        if (reader.TokenType != JsonTokenType.Number) throw ReadFault.Expected(ref reader, Expectation);
        T value;
        // A failed parse is set to infinity so that the finite check below reports it the same way
        // as an overflow, such as 1e39 read as a float.
        if (typeof(T) == typeof(float))
            value = reader.TryGetSingle(out var single) ? T.CreateTruncating(single) : T.PositiveInfinity;
        else
            value = reader.TryGetDouble(out var dbl) ? T.CreateTruncating(dbl) : T.PositiveInfinity;
        // The parser turns a number beyond the type's range into an infinity; that is an overflow here.
        if (!T.IsFinite(value)) throw ReadFault.OutOfRange(ref reader, Expectation);
        return value;
    }

    public override void Write(Utf8JsonWriter writer, T value, int depth)
    {
        // The named values are handled first because WriteNumberValue throws on NaN and
        // infinities. Floats keep their own overload: widened to double, 0.1f would be written as
        // 0.10000000149011612.
        if (T.IsNaN(value)) writer.WriteStringValue("NaN"u8);
        else if (T.IsPositiveInfinity(value)) writer.WriteStringValue("Infinity"u8);
        else if (T.IsNegativeInfinity(value)) writer.WriteStringValue("-Infinity"u8);
        else if (typeof(T) == typeof(float)) writer.WriteNumberValue(float.CreateTruncating(value));
        else writer.WriteNumberValue(double.CreateTruncating(value));
    }

    /// <summary>
    /// Only these three exact, case-sensitive spellings are accepted; a quoted number such as "1.5"
    /// fails.
    /// </summary>
    private static T ReadNamed(ref Utf8JsonReader reader)
    {
        if (reader.ValueTextEquals("NaN"u8)) return T.NaN;
        if (reader.ValueTextEquals("Infinity"u8)) return T.PositiveInfinity;
        if (reader.ValueTextEquals("-Infinity"u8)) return T.NegativeInfinity;
        throw ReadFault.Expected(ref reader, Expectation);
    }
}

/// <summary>
/// Decimal has no NaN or infinity, so unlike FloatingCodec it accepts no strings. A number beyond
/// its range, such as 1e29, is reported as out of range.
/// </summary>
internal sealed class DecimalCodec : Codec<decimal>
{
    public override decimal Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw ReadFault.Expected(ref reader, "a decimal number");
        if (!reader.TryGetDecimal(out var value)) throw ReadFault.OutOfRange(ref reader, "a decimal number");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, decimal value, int depth) => writer.WriteNumberValue(value);
}
