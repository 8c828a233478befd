/*
 * Stores a set as the keys of a HashMapData table whose byte values are filled with 0 and not read
 * back, so membership is simply whether Find returns an entry index of 0 or more. Instance calls
 * reach the shared table through Data, which rejects a default or disposed set; enumerators and
 * parallel writers hold the table directly and repeat that check themselves.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>A hash set of unmanaged values in native memory, growing as values are added. Copies share the table.</summary>
public readonly unsafe struct NativeHashSet<T> : IDisposable, IEnumerable<T>
    where T : unmanaged, IEquatable<T>
{
    internal readonly HashMapData<T, byte>? _data;

    public NativeHashSet(int initialCapacity, Allocator allocator)
    {
        // Checked before the table is created, because constructing its header registers the
        // allocation; a negative capacity leaves nothing to release. Zero is accepted.
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        _data = new HashMapData<T, byte>(initialCapacity, allocator);
    }

    private static string Name => NativeErrors.Name("NativeHashSet", typeof(T));

    public bool IsCreated => _data is not null && !_data.IsDisposed;

    public int Count => Data.Count;

    public bool IsEmpty => Data.Count == 0;

    public int Capacity
    {
        get => Data.Capacity;
        set
        {
            var data = Data;
            if (value < data.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity " + value + " is below the count " + data.Count + " of the " + Name + ".");
            }

            data.Reallocate(value);
        }
    }

    private HashMapData<T, byte> Data
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var data = _data;
            if (data is null || data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, data);
            }

            return data;
        }
    }

    /// <summary>Adds the value; false when it was already there.</summary>
    public bool Add(T item)
    {
        var data = Data;
        // The lookup keeps values unique: Add on the table is reached only when the value is
        // missing, and a repeat leaves the set unchanged.
        if (data.Find(item) >= 0)
        {
            return false;
        }

        data.Add(item, 0);
        return true;
    }

    public bool Contains(T item) => Data.Find(item) >= 0;

    public bool Remove(T item) => Data.Remove(item, all: false) > 0;

    public void Clear() => Data.Clear();

    public void UnionWith(ReadOnlySpan<T> items)
    {
        // Values already present, or repeated within the span, are skipped by Add: {1, 2} joined
        // with 2, 3, 3 ends as {1, 2, 3}. An empty span never reaches Data, so it does nothing
        // even on a default set.
        foreach (var item in items)
        {
            Add(item);
        }
    }

    /// <summary>The values in table order.</summary>
    public NativeArray<T> ToNativeArray(Allocator allocator)
    {
        var data = Data;
        var values = new NativeArray<T>(data.Count, allocator, NativeArrayOptions.UninitializedMemory);
        // The table's keys are the set's values, so they fill the array, which is sized to the
        // count and not zeroed first; null leaves out the unused bytes.
        HashMapCursor<T, byte>.Collect(data, values, null);
        return values;
    }

    public ParallelWriter AsParallelWriter() => new(Data.ForParallelWriting());

    public void Dispose()
    {
        if (_data is null || !_data.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(Name, _data);
        }
    }

    /// <summary>
    /// Throws at once for a default or already disposed set; otherwise the set stays allocated
    /// until the job runs, and must not be disposed by other means before then.
    /// </summary>
    public JobHandle Dispose(JobHandle inputDeps) => new NativeDisposeJob(Data, Name).Schedule(inputDeps);

    public Enumerator GetEnumerator() => new(Data);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the values in table order.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly HashMapData<T, byte> _data;
        private HashMapCursor<T, byte> _cursor;

        internal Enumerator(HashMapData<T, byte> data)
        {
            _data = data;
            _cursor = new HashMapCursor<T, byte>(data);
        }

        public readonly T Current => _data.Keys[_cursor.Entry];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, _data);
            }

            return _cursor.MoveNext();
        }

        public void Reset() => _cursor.Reset();

        public readonly void Dispose()
        {
        }
    }

    /// <summary>Adds from many threads at once, within the capacity set beforehand.</summary>
    public readonly struct ParallelWriter
    {
        private readonly HashMapData<T, byte> _data;

        internal ParallelWriter(HashMapData<T, byte> data) => _data = data;

        public bool Add(T item)
        {
            var data = _data;
            if (data is null || data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, data);
            }

            // With unique set, a value that is already present gives false, as in the
            // single-threaded Add.
            return data.AddConcurrent(item, 0, unique: true);
        }
    }
}
