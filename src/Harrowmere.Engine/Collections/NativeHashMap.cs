/*
 * Wraps one HashMapData object, shared by copies of the map, which keeps entries in parallel Keys
 * and Values arrays; the struct itself can stay readonly while the contents change. Lookups and
 * edits fetch that object through the Data property, which throws for a default or disposed map,
 * then ask Find for an entry index, negative when the key is missing. Bulk copies and enumeration
 * walk the table with a HashMapCursor instead, and adding from several threads goes through
 * ParallelWriter.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// A hash map of unmanaged keys and values in native memory, growing as entries are added. Keys compare
/// through <see cref="IEquatable{T}"/> (no boxing). Copies share the table.
/// </summary>
public readonly unsafe struct NativeHashMap<TKey, TValue> : IDisposable, IEnumerable<KVPair<TKey, TValue>>
    where TKey : unmanaged, IEquatable<TKey>
    where TValue : unmanaged
{
    internal readonly HashMapData<TKey, TValue>? _data;

    public NativeHashMap(int initialCapacity, Allocator allocator)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        _data = new HashMapData<TKey, TValue>(initialCapacity, allocator);
    }

    private static string Name => NativeErrors.Name("NativeHashMap", typeof(TKey), typeof(TValue));

    public bool IsCreated => _data is not null && !_data.IsDisposed;

    public int Count => Data.Count;

    public bool IsEmpty => Data.Count == 0;

    /// <summary>Entries the table holds before it grows; setting it never drops entries.</summary>
    public int Capacity
    {
        get => Data.Capacity;
        set
        {
            var data = Data;
            // The new capacity may equal the count but not fall below it: with 5 entries, 5 goes
            // on to Reallocate, while 4 throws and leaves the table as it was.
            if (value < data.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity " + value + " is below the count " + data.Count + " of the " + Name + ".");
            }

            data.Reallocate(value);
        }
    }

    /// <summary>Reads a value (throws <see cref="KeyNotFoundException"/> when missing) or adds/replaces one.</summary>
    public TValue this[TKey key]
    {
        get
        {
            var data = Data;
            var e = data.Find(key);
            if (e < 0)
            {
                throw new KeyNotFoundException("Key " + key + " is not in the " + Name + ".");
            }

            return data.Values[e];
        }

        set
        {
            var data = Data;
            // Replacing reuses the entry Find returned; only a missing key reaches Add, so
            // assigning to the same key twice keeps one entry with the later value.
            var e = data.Find(key);
            if (e >= 0)
            {
                data.Values[e] = value;
            }
            else
            {
                data.Add(key, value);
            }
        }
    }

    private HashMapData<TKey, TValue> Data
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var data = _data;
            // A default map has no header, and a disposed one keeps its header with IsDisposed
            // set, so both are tested. ThrowDisposed words its message by which case it gets and
            // does not return, which is why data is non-null below.
            if (data is null || data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, data);
            }

            return data;
        }
    }

    /// <summary>Adds the entry unless the key is present (then returns false and leaves the map unchanged).</summary>
    public bool TryAdd(TKey key, TValue value)
    {
        var data = Data;
        // Search and insertion are two separate steps, so two threads adding one key could both
        // miss it here; concurrent adds belong on ParallelWriter.
        if (data.Find(key) >= 0)
        {
            return false;
        }

        data.Add(key, value);
        return true;
    }

    /// <summary>Adds the entry; throws <see cref="ArgumentException"/> when the key is present.</summary>
    public void Add(TKey key, TValue value)
    {
        if (!TryAdd(key, value))
        {
            throw new ArgumentException("Key " + key + " is already in the " + Name + ".", nameof(key));
        }
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        var data = Data;
        var e = data.Find(key);
        if (e < 0)
        {
            value = default;
            return false;
        }

        value = data.Values[e];
        return true;
    }

    public bool ContainsKey(TKey key) => Data.Find(key) >= 0;

    public bool Remove(TKey key) => Data.Remove(key, all: false) > 0;

    public void Clear() => Data.Clear();

    public NativeArray<TKey> GetKeyArray(Allocator allocator)
    {
        var data = Data;
        // Zeroing is skipped because Collect fills the array from the table. An empty map still
        // yields an allocated array of length 0, which the caller owns and disposes like a filled
        // one.
        var keys = new NativeArray<TKey>(data.Count, allocator, NativeArrayOptions.UninitializedMemory);
        HashMapCursor<TKey, TValue>.Collect(data, keys, null);
        return keys;
    }

    public NativeArray<TValue> GetValueArray(Allocator allocator)
    {
        var data = Data;
        var values = new NativeArray<TValue>(data.Count, allocator, NativeArrayOptions.UninitializedMemory);
        HashMapCursor<TKey, TValue>.Collect(data, null, values);
        return values;
    }

    public NativeKeyValueArrays<TKey, TValue> GetKeyValueArrays(Allocator allocator)
    {
        var data = Data;
        var arrays = new NativeKeyValueArrays<TKey, TValue>(data.Count, allocator, NativeArrayOptions.UninitializedMemory);
        HashMapCursor<TKey, TValue>.Collect(data, arrays.Keys, arrays.Values);
        return arrays;
    }

    public ParallelWriter AsParallelWriter() => new(Data.ForParallelWriting());

    public void Dispose()
    {
        // Release returns true only to the first caller, so a second Dispose, through this copy or
        // another, throws instead of freeing the block twice.
        if (_data is null || !_data.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(Name, _data);
        }
    }

    /// <summary>
    /// Data checks the map now, but the memory is freed only when the job executes. Until then
    /// IsCreated stays true, and a direct Dispose in between makes the job's own Release return
    /// false and the job throw.
    /// </summary>
    public JobHandle Dispose(JobHandle inputDeps) => new NativeDisposeJob(Data, Name).Schedule(inputDeps);

    public Enumerator GetEnumerator() => new(Data);

    IEnumerator<KVPair<TKey, TValue>> IEnumerable<KVPair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the entries in table order (not insertion order).</summary>
    public struct Enumerator : IEnumerator<KVPair<TKey, TValue>>
    {
        private readonly HashMapData<TKey, TValue> _data;
        private HashMapCursor<TKey, TValue> _cursor;

        internal Enumerator(HashMapData<TKey, TValue> data)
        {
            _data = data;
            _cursor = new HashMapCursor<TKey, TValue>(data);
        }

        public readonly KVPair<TKey, TValue> Current => new(_data.Keys[_cursor.Entry], _data.Values[_cursor.Entry]);

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // Tested on each step because the map can be disposed while a loop is running; the
            // enumerator holds the shared object and so sees it.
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
        private readonly HashMapData<TKey, TValue> _data;

        internal ParallelWriter(HashMapData<TKey, TValue> data) => _data = data;

        public int Capacity => _data.Capacity;

        /// <summary>Thread-safe; false when the key is already present. Throws when the capacity is used up.</summary>
        public bool TryAdd(TKey key, TValue value)
        {
            var data = _data;
            // A default writer has no table, and a writer can outlive its map, so both cases are
            // ruled out before the table is touched.
            if (data is null || data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, data);
            }

            return data.AddConcurrent(key, value, unique: true);
        }
    }
}
