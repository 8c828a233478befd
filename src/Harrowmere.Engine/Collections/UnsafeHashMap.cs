/*
 * Forwards every operation to one wrapped NativeHashMap and keeps no state beside it, so duplicate
 * keys, missing keys, growth and disposal behave exactly as that map defines them. The constructor
 * creates the map, and Dispose passes the release on to it. The arrays, parallel writer and
 * enumerator handed out are the native map's own types, so code written for those accepts them
 * unchanged.
 */
using System.Collections;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// The unsafe-collection form of a hash map (job fields, other containers' internals). It shares the native
/// hash map's table and its disposal checks; copies share the table.
/// </summary>
public readonly struct UnsafeHashMap<TKey, TValue> : IDisposable, IEnumerable<KVPair<TKey, TValue>>
    where TKey : unmanaged, IEquatable<TKey>
    where TValue : unmanaged
{
    /// <summary>
    /// Set only by the constructor; a default instance wraps a default map, and IsCreated reports
    /// what that map says.
    /// </summary>
    private readonly NativeHashMap<TKey, TValue> _map;

    public UnsafeHashMap(int initialCapacity, Allocator allocator) => _map = new NativeHashMap<TKey, TValue>(initialCapacity, allocator);

    public bool IsCreated => _map.IsCreated;

    public int Count => _map.Count;

    public bool IsEmpty => _map.IsEmpty;

    public int Capacity
    {
        get => _map.Capacity;
        set => _map.Capacity = value;
    }

    public TValue this[TKey key]
    {
        get => _map[key];
        set => _map[key] = value;
    }

    public bool TryAdd(TKey key, TValue value) => _map.TryAdd(key, value);

    public void Add(TKey key, TValue value) => _map.Add(key, value);

    public bool TryGetValue(TKey key, out TValue value) => _map.TryGetValue(key, out value);

    public bool ContainsKey(TKey key) => _map.ContainsKey(key);

    public bool Remove(TKey key) => _map.Remove(key);

    public void Clear() => _map.Clear();

    public NativeArray<TKey> GetKeyArray(Allocator allocator) => _map.GetKeyArray(allocator);

    public NativeArray<TValue> GetValueArray(Allocator allocator) => _map.GetValueArray(allocator);

    public NativeKeyValueArrays<TKey, TValue> GetKeyValueArrays(Allocator allocator) => _map.GetKeyValueArrays(allocator);

    public NativeHashMap<TKey, TValue>.ParallelWriter AsParallelWriter() => _map.AsParallelWriter();

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// A foreach over the struct binds here and gets the map's own enumerator type; the two
    /// interface versions below call this method and return its result as an interface.
    /// </summary>
    public NativeHashMap<TKey, TValue>.Enumerator GetEnumerator() => _map.GetEnumerator();

    IEnumerator<KVPair<TKey, TValue>> IEnumerable<KVPair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
