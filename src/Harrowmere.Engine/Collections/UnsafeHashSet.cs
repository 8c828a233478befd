using System.Collections;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// The unsafe-collection form of a hash set (job fields, other containers' internals). It shares the native
/// hash set's table and its disposal checks; copies share the table.
/// </summary>
public readonly struct UnsafeHashSet<T> : IDisposable, IEnumerable<T>
    where T : unmanaged, IEquatable<T>
{
    private readonly NativeHashSet<T> _set;

    public UnsafeHashSet(int initialCapacity, Allocator allocator) => _set = new NativeHashSet<T>(initialCapacity, allocator);

    public bool IsCreated => _set.IsCreated;

    public int Count => _set.Count;

    public bool IsEmpty => _set.IsEmpty;

    public int Capacity
    {
        get => _set.Capacity;
        set => _set.Capacity = value;
    }

    public bool Add(T item) => _set.Add(item);

    public bool Contains(T item) => _set.Contains(item);

    public bool Remove(T item) => _set.Remove(item);

    public void Clear() => _set.Clear();

    public NativeArray<T> ToNativeArray(Allocator allocator) => _set.ToNativeArray(allocator);

    public NativeHashSet<T>.ParallelWriter AsParallelWriter() => _set.AsParallelWriter();

    public void Dispose() => _set.Dispose();

    public NativeHashSet<T>.Enumerator GetEnumerator() => _set.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
