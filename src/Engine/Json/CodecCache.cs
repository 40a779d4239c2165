using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine.Json;

/// <summary>
/// One codec per type for the life of the process. Codecs are built under a lock and published only
/// once every type they refer to is ready, so readers never see a half-built codec.
/// </summary>
internal static class CodecCache
{
    private static readonly ConcurrentDictionary<Type, Codec> Codecs = new();
    private static readonly Lock Gate = new();

    public static Codec<T> Get<T>() => (Codec<T>)Get(typeof(T));

    public static Codec Get(Type type)
    {
        if (Codecs.TryGetValue(type, out var codec)) return codec;
        lock (Gate)
        {
            if (Codecs.TryGetValue(type, out codec)) return codec;
            var builder = new Builder();
            codec = builder.Get(type, null);
            builder.Finish();
            return codec;
        }
    }

    /// <summary>Makes the codecs of one type and of everything it refers to.</summary>
    internal sealed class Builder
    {
        private readonly Dictionary<Type, Codec> _made = new();
        private readonly Queue<Codec> _unresolved = new();
        private readonly Dictionary<Type, FieldModel[]> _recordFields = new();

        public Codec<T> Get<T>(FieldModel? field) => (Codec<T>)Get(typeof(T), field);

        public Codec Get(Type type, FieldModel? field)
        {
            if (Codecs.TryGetValue(type, out var codec) || _made.TryGetValue(type, out codec)) return codec;
            codec = Create(type, field);
            _made[type] = codec;
            _unresolved.Enqueue(codec);
            return codec;
        }

        internal void Fields(Type recordType, FieldModel[] fields) => _recordFields[recordType] = fields;

        public void Finish()
        {
            while (_unresolved.TryDequeue(out var codec)) codec.Resolve(this);
            foreach (var type in _recordFields.Keys) RefuseSelfContainment(type, []);
            foreach (var (type, codec) in _made) Codecs.TryAdd(type, codec);
        }

        // A record that holds its own type in a plain field could never be filled with defaults:
        // the default would need a default inside it, without end. Through a list it is fine.
        private void RefuseSelfContainment(Type type, List<Type> path)
        {
            if (path.Contains(type))
                throw new NotSupportedException(
                    $"The record {type.Name} contains itself through {string.Join(" > ", path.Select(t => t.Name))}; " +
                    "hold it in a list instead.");
            path.Add(type);
            foreach (var field in _recordFields[type])
                if (_recordFields.ContainsKey(field.FieldType)) RefuseSelfContainment(field.FieldType, path);
            path.RemoveAt(path.Count - 1);
        }

        private static Codec Create(Type type, FieldModel? field)
        {
            if (type == typeof(string)) return new StringCodec();
            if (type == typeof(bool)) return new BoolCodec();
            if (type == typeof(DateTime)) return new DateTimeCodec();
            if (type == typeof(decimal)) return new DecimalCodec();
            if (type == typeof(float)) return new FloatingCodec<float>();
            if (type == typeof(double)) return new FloatingCodec<double>();
            if (type == typeof(sbyte)) return new IntegerCodec<sbyte>();
            if (type == typeof(byte)) return new IntegerCodec<byte>();
            if (type == typeof(short)) return new IntegerCodec<short>();
            if (type == typeof(ushort)) return new IntegerCodec<ushort>();
            if (type == typeof(int)) return new IntegerCodec<int>();
            if (type == typeof(uint)) return new IntegerCodec<uint>();
            if (type == typeof(long)) return new IntegerCodec<long>();
            if (type == typeof(ulong)) return new IntegerCodec<ulong>();
            if (JsonRecordTypes.Create(type) is { } registered) return registered;
            // A record is registered when its assembly loads; one only named so far may not have loaded yet.
            if (!JsonRecordTypes.IsRegistered(type))
            {
                RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
                if (JsonRecordTypes.Create(type) is { } late) return late;
            }
            var where = field is null ? "" : $" (field {field.Description})";
            throw new NotSupportedException($"The type {type} cannot be part of a JSON record{where}.");
        }
    }
}
