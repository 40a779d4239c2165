using System.Collections.Concurrent;

namespace Gateway.Security;

/// <summary>
/// Entries per key (a nickname, an address) with a ceiling on how many are kept, so made-up keys cannot
/// fill memory. Old entries are dropped by <see cref="RemoveWhere"/>, which the owner runs on a timer, never
/// on the request path.
/// </summary>
internal sealed class BoundedTable<T>(int capacity, IEqualityComparer<string> comparer) where T : class
{
    private readonly ConcurrentDictionary<string, T> _entries = new(comparer);
    private int _count;

    /// <summary>Entries kept now.</summary>
    public int Count => Volatile.Read(ref _count);

    public T? Find(string key) => _entries.TryGetValue(key, out var found) ? found : null;

    /// <summary>The entry of <paramref name="key"/>, made when missing; null when it is missing and the table is full.</summary>
    public T? GetOrAdd(string key, Func<T> create)
    {
        if (_entries.TryGetValue(key, out var found))
            return found;
        if (Interlocked.Increment(ref _count) > capacity)
        {
            Interlocked.Decrement(ref _count);
            return null;
        }
        var made = create();
        if (_entries.TryAdd(key, made))
            return made;
        Interlocked.Decrement(ref _count);
        return _entries.TryGetValue(key, out found) ? found : null;
    }

    public void Remove(string key)
    {
        if (_entries.TryRemove(key, out _))
            Interlocked.Decrement(ref _count);
    }

    /// <summary>Drops every entry for which <paramref name="done"/> holds.</summary>
    public void RemoveWhere(Func<T, bool> done)
    {
        foreach (var entry in _entries)
            if (done(entry.Value) && _entries.TryRemove(entry))
                Interlocked.Decrement(ref _count);
    }
}
