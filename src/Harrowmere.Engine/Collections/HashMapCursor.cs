/*
 * Enumerates a chained hash table by following each bucket's Next links and then moving to the
 * following bucket head. Entry is an index into the table's arrays, valid only after MoveNext
 * returns true. Adding or removing entries during a walk can relink chains or renumber entries, so
 * the table must stay unchanged.
 */
namespace Harrowmere.Engine.Collections;

/// <summary>Walks every entry of a <see cref="HashMapData{TKey,TValue}"/>, bucket by bucket.</summary>
internal unsafe struct HashMapCursor<TKey, TValue>
    where TKey : unmanaged, IEquatable<TKey>
    where TValue : unmanaged
{
    private readonly HashMapData<TKey, TValue> _data;
    private int _bucket;

    public HashMapCursor(HashMapData<TKey, TValue> data)
    {
        _data = data;
        _bucket = -1;
        Entry = -1;
    }

    public int Entry { get; private set; }

    public bool MoveNext()
    {
        var data = _data;
        if (data.IsDisposed)
        {
            return false;
        }

        if (Entry >= 0)
        {
            Entry = data.Next[Entry];
        }

        // Skips empty buckets, whose head is -1; a chain's end is also -1 and lands here.
        while (Entry < 0)
        {
            if (++_bucket > data.BucketMask)
            {
                return false;
            }

            Entry = data.Buckets[_bucket];
        }

        return true;
    }

    public void Reset()
    {
        _bucket = -1;
        Entry = -1;
    }

    /// <summary>Copies every key, value or both into new arrays, in walking order.</summary>
    public static void Collect(HashMapData<TKey, TValue> data, NativeArray<TKey>? keys, NativeArray<TValue>? values)
    {
        var i = 0;
        var cursor = new HashMapCursor<TKey, TValue>(data);
        // A null pointer leaves that side out; writes are unchecked, so each array needs room for
        // Count items.
        var keyPtr = keys is { } k ? k._ptr : null;
        var valuePtr = values is { } v ? v._ptr : null;
        while (cursor.MoveNext())
        {
            if (keyPtr != null)
            {
                keyPtr[i] = data.Keys[cursor.Entry];
            }

            if (valuePtr != null)
            {
                valuePtr[i] = data.Values[cursor.Entry];
            }

            i++;
        }
    }
}
