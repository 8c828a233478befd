/*
 * Keeps any number of values per key by wrapping one shared HashMapData object, so copies of the
 * struct work on the same table. Apart from IsCreated and the immediate Dispose, the map's members
 * reach the table through the Data property, which rejects a default or disposed map. Entries are
 * int indexes, and a negative one means nothing was found. The iterator methods, the counting loop
 * and ValuesForKeyEnumerator all walk a key the same way: Find for the first entry, then FindNext
 * until it goes negative. ParallelWriter adds through AddConcurrent instead of Add.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// A hash map holding any number of values per key, in native memory; grows on single-threaded adds and takes
/// adds from many threads through <see cref="AsParallelWriter"/>. Values of one key come back newest first.
/// </summary>
public readonly unsafe struct NativeParallelMultiHashMap<TKey, TValue> : IDisposable, IEnumerable<KVPair<TKey, TValue>>
    where TKey : unmanaged, IEquatable<TKey>
    where TValue : unmanaged
{
    internal readonly HashMapData<TKey, TValue>? _data;

    public NativeParallelMultiHashMap(int capacity, Allocator allocator)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _data = new HashMapData<TKey, TValue>(capacity, allocator);
    }

    private static string Name => NativeErrors.Name("NativeParallelMultiHashMap", typeof(TKey), typeof(TValue));

    public bool IsCreated => _data is not null && !_data.IsDisposed;

    /// <summary>Number of values (not keys).</summary>
    public int Count => Data.Count;

    public bool IsEmpty => Data.Count == 0;

    public int Capacity
    {
        get => Data.Capacity;
        set
        {
            var data = Data;
            // Shrinking is allowed down to the count, so stored values keep their room: with 5
            // values, a capacity of 5 passes and 4 throws.
            if (value < data.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity " + value + " is below the count " + data.Count + " of the " + Name + ".");
            }

            data.Reallocate(value);
        }
    }

    /// <summary>
    /// Callers hold the result in a local, so one operation checks for disposal once. The return
    /// relies on ThrowDisposed not coming back, since data may be null before it.
    /// </summary>
    private HashMapData<TKey, TValue> Data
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

    public void Add(TKey key, TValue value) => Data.Add(key, value);

    public bool ContainsKey(TKey key) => Data.Find(key) >= 0;

    public bool TryGetFirstValue(TKey key, out TValue item, out NativeParallelMultiHashMapIterator<TKey> it)
    {
        var data = Data;
        // The iterator is filled in even on a miss: its negative entry makes a later
        // TryGetNextValue return false.
        it = new NativeParallelMultiHashMapIterator<TKey> { Key = key, Entry = data.Find(key) };
        if (it.Entry < 0)
        {
            item = default;
            return false;
        }

        item = data.Values[it.Entry];
        return true;
    }

    public bool TryGetNextValue(out TValue item, ref NativeParallelMultiHashMapIterator<TKey> it)
    {
        var data = Data;
        // A walk that has ended, or never found its key, stays ended; without this test FindNext
        // would be handed a negative index.
        if (it.Entry < 0)
        {
            item = default;
            return false;
        }

        it.Entry = data.FindNext(it.Entry, it.Key);
        if (it.Entry < 0)
        {
            item = default;
            return false;
        }

        item = data.Values[it.Entry];
        return true;
    }

    public int CountValuesForKey(TKey key)
    {
        var data = Data;
        var count = 0;
        // The count comes from walking the entries, so it costs more the more values the key has.
        // With three values, Find gives the first, FindNext two more and then a negative index, so
        // the result is 3; an absent key gives 0.
        for (var e = data.Find(key); e >= 0; e = data.FindNext(e, key))
        {
            count++;
        }

        return count;
    }

    public ValuesForKeyEnumerator GetValuesForKey(TKey key) => new(Data, key);

    /// <summary>Removes every value of the key; returns how many there were.</summary>
    public int Remove(TKey key) => Data.Remove(key, all: true);

    public void Clear() => Data.Clear();

    /// <summary>One key per value (a key with three values appears three times), in table order.</summary>
    public NativeArray<TKey> GetKeyArray(Allocator allocator)
    {
        var data = Data;
        // The memory can start uninitialised because the length equals the number of values and
        // Collect fills the slots. Passing null for the values collects keys alone.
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
        // A single Collect call fills both arrays, so the key and the value of one entry land at
        // the same index.
        HashMapCursor<TKey, TValue>.Collect(data, arrays.Keys, arrays.Values);
        return arrays;
    }

    public ParallelWriter AsParallelWriter() => new(Data.ForParallelWriting());

    public void Dispose()
    {
        // Uses the field rather than Data because Release reports by its result whether this call
        // did the release; a false result is raised as a disposal error.
        if (_data is null || !_data.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(Name, _data);
        }
    }

    /// <summary>
    /// Data is read now, so an already disposed map throws here rather than inside the job.
    /// </summary>
    public JobHandle Dispose(JobHandle inputDeps) => new NativeDisposeJob(Data, Name).Schedule(inputDeps);

    /// <summary>
    /// Borrows the enumerator of NativeHashMap, which works because it walks the same HashMapData
    /// type.
    /// </summary>
    public NativeHashMap<TKey, TValue>.Enumerator GetEnumerator() => new(Data);

    IEnumerator<KVPair<TKey, TValue>> IEnumerable<KVPair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The values of one key, for <c>foreach</c>.</summary>
    public struct ValuesForKeyEnumerator : IEnumerator<TValue>, IEnumerable<TValue>
    {
        private readonly HashMapData<TKey, TValue> _data;
        private readonly TKey _key;
        private int _entry;
        /// <summary>
        /// Tells a walk that has not begun from one that is over, as _entry is -1 before the start
        /// and negative after the end. Without it, calling MoveNext after the end would begin again
        /// at the first value.
        /// </summary>
        private bool _started;

        internal ValuesForKeyEnumerator(HashMapData<TKey, TValue> data, TKey key)
        {
            _data = data;
            _key = key;
            _entry = -1;
            _started = false;
        }

        /// <summary>
        /// Valid only after MoveNext has returned true, because _entry is used as an index without
        /// a check.
        /// </summary>
        public readonly TValue Current => _data.Values[_entry];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, _data);
            }

            if (!_started)
            {
                _started = true;
                _entry = _data.Find(_key);
            }
            else if (_entry >= 0)
            {
                _entry = _data.FindNext(_entry, _key);
            }

            return _entry >= 0;
        }

        public void Reset()
        {
            _started = false;
            _entry = -1;
        }

        /// <summary>
        /// Returns a copy, so foreach leaves this instance where it stands; a copy of a partly
        /// advanced enumerator carries on from that position.
        /// </summary>
        public readonly ValuesForKeyEnumerator GetEnumerator() => this;

        readonly IEnumerator<TValue> IEnumerable<TValue>.GetEnumerator() => this;

        readonly IEnumerator IEnumerable.GetEnumerator() => this;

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

        public void Add(TKey key, TValue value)
        {
            var data = _data;
            if (data is null || data.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, data);
            }

            // With unique: false, a key that is already present does not stop the add.
            data.AddConcurrent(key, value, unique: false);
        }
    }
}
