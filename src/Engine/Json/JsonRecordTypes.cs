using System.Collections.Concurrent;
using System.ComponentModel;
using System.Numerics;

namespace Engine.Json;

/// <summary>
/// The codecs of record types, lists, arrays and enumerations, registered when their assembly loads by
/// code the build writes for every project that uses records. Reading and writing then need neither
/// reflection over fields nor code made at run time, so records work the same in a native build.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public static class JsonRecordTypes
{
    private static readonly ConcurrentDictionary<Type, Func<Codec>> Factories = new();

    /// <summary>A record: a class with a public parameterless constructor and the given public fields.</summary>
    public static void Record<T>(Func<RecordFields<T>, RecordFields<T>> fields) where T : class, new() =>
        Factories.TryAdd(typeof(T), () => new RecordCodec<T>(() => fields(new RecordFields<T>()).Models));

    /// <summary>A list of <typeparamref name="T"/>.</summary>
    public static void List<T>() => Factories.TryAdd(typeof(List<T>), static () => new ListCodec<T>());

    /// <summary>An array of <typeparamref name="T"/>.</summary>
    public static void Array<T>() => Factories.TryAdd(typeof(T[]), static () => new ArrayCodec<T>());

    /// <summary>An enumeration, written as its number.</summary>
    public static void Enum<TEnum, TUnderlying>()
        where TEnum : struct, System.Enum
        where TUnderlying : struct, IBinaryInteger<TUnderlying>, IMinMaxValue<TUnderlying> =>
        Factories.TryAdd(typeof(TEnum), static () => new EnumCodec<TEnum, TUnderlying>());

    internal static Codec? Create(Type type) => Factories.TryGetValue(type, out var factory) ? factory() : null;

    internal static bool IsRegistered(Type type) => Factories.ContainsKey(type);
}

/// <summary>The public fields of a record in the order they are written, as the registration lists them.</summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class RecordFields<T> where T : class
{
    internal List<FieldModel> Models { get; } = [];

    /// <summary>A field; <paramref name="set"/> is null for a readonly field, which is written but never read.</summary>
    public RecordFields<T> Field<TValue>(string name, Func<T, TValue> get, Action<T, TValue>? set)
    {
        Models.Add(new FieldModel<T, TValue>(name, get, set));
        return this;
    }
}
