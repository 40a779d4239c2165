/*
 * Converts enums to and from JSON, delegating numbers to the integer codec of the underlying type
 * and reinterpreting the bits between the two types. Strings are matched only when reading;
 * writing produces the number.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Engine.Json;

/// <summary>
/// Enums are written as their integer value and read from either that value or the exact member name,
/// so hand-edited files may use names.
/// </summary>
internal sealed class EnumCodec<TEnum, TUnderlying> : Codec<TEnum>
    where TEnum : struct, Enum
    where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying>
{
    private readonly IntegerCodec<TUnderlying> _number = new();
    /// <summary>
    /// Runs parallel to _values: both Enum calls order by the members' unsigned value, so index i
    /// is the same member in each. Encoding once lets Read compare without creating strings.
    /// </summary>
    private readonly byte[][] _names = Enum.GetNames<TEnum>().Select(Encoding.UTF8.GetBytes).ToArray();
    private readonly TEnum[] _values = Enum.GetValues<TEnum>();

    public override TEnum Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            for (var i = 0; i < _names.Length; i++)
                if (reader.ValueTextEquals(_names[i])) return _values[i];
            throw ReadFault.Invalid(ref reader, $"expected a member of {typeof(TEnum).Name}, found an unknown name");
        }
        if (reader.TokenType != JsonTokenType.Number)
            throw ReadFault.Expected(ref reader, $"a member of {typeof(TEnum).Name} as a number or name");
        var value = _number.Read(ref reader);
        // Requires TUnderlying to be the enum's real underlying type. No check for a defined
        // member is made here, so 7 is accepted for an enum that stops at 2.
        return Unsafe.As<TUnderlying, TEnum>(ref value);
    }

    public override void Write(Utf8JsonWriter writer, TEnum value, int depth) =>
        _number.Write(writer, Unsafe.As<TEnum, TUnderlying>(ref value), depth);
}
