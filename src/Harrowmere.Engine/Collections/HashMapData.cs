using System.Runtime.CompilerServices;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// Chained hash table in one native block: keys, values, next links and bucket heads. Shared by the hash map,
/// hash set and multi-value map. Single-threaded calls may grow it; the parallel entry points only claim
/// entries below the capacity and publish them with a compare-and-swap on the bucket head.
/// </summary>
internal sealed unsafe class HashMapData<TKey, TValue> : NativeHeader
    where TKey : unmanaged, IEquatable<TKey>
    where TValue : unmanaged
{
    private const int MinimumCapacity = 16;

    public TKey* Keys;
    public TValue* Values;
    public int* Next;
    public int* Buckets;
    public int Capacity;
    public int BucketMask;

    /// <summary>Entries below this index have been handed out at least once.</summary>
    public int Allocated;

    /// <summary>Head of the chain of removed entries, linked through <see cref="Next"/>.</summary>
    public int FreeHead;

    public int Count;

    public HashMapData(int capacity, Allocator allocator)
        : base(allocator)
    {
        Reallocate(Math.Max(capacity, MinimumCapacity));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Bucket(in TKey key)
    {
        // Murmur-style finaliser: integer keys hash to themselves, which would cluster in a power-of-two table.
        var h = (uint)key.GetHashCode();
        h ^= h >> 16;
        h *= 0x7feb352dU;
        h ^= h >> 15;
        h *= 0x846ca68bU;
        h ^= h >> 16;
        return (int)h & BucketMask;
    }

    public int Find(in TKey key)
    {
        for (var e = Buckets[Bucket(key)]; e >= 0; e = Next[e])
        {
            if (Keys[e].Equals(key))
            {
                return e;
            }
        }

        return -1;
    }

    /// <summary>The next entry after <paramref name="entry"/> in its chain with the same key, or -1.</summary>
    public int FindNext(int entry, in TKey key)
    {
        for (var e = Next[entry]; e >= 0; e = Next[e])
        {
            if (Keys[e].Equals(key))
            {
                return e;
            }
        }

        return -1;
    }

    /// <summary>Adds an entry without checking for the key; returns its index.</summary>
    public int Add(in TKey key, in TValue value)
    {
        int e;
        if (FreeHead >= 0)
        {
            e = FreeHead;
            FreeHead = Next[e];
        }
        else
        {
            if (Allocated == Capacity)
            {
                Reallocate(Capacity * 2);
            }

            e = Allocated++;
        }

        Keys[e] = key;
        Values[e] = value;
        var b = Bucket(key);
        Next[e] = Buckets[b];
        Buckets[b] = e;
        Count++;
        return e;
    }

    /// <summary>
    /// Thread-safe add. With <paramref name="unique"/> the bucket is locked while its chain is searched, so two
    /// threads offering one key cannot both claim an entry (claims are never wasted, and a key already present
    /// is left alone: false). Without it the entry is pushed onto the chain with a compare-and-swap.
    /// </summary>
    public bool AddConcurrent(in TKey key, in TValue value, bool unique)
    {
        var b = Bucket(key);
        if (unique)
        {
            var head = LockBucket(b);
            for (var i = head; i >= 0; i = Next[i])
            {
                if (Keys[i].Equals(key))
                {
                    Volatile.Write(ref Buckets[b], head);
                    return false;
                }
            }

            int e;
            try
            {
                e = ClaimConcurrent();
            }
            catch
            {
                Volatile.Write(ref Buckets[b], head);
                throw;
            }

            Keys[e] = key;
            Values[e] = value;
            Next[e] = head;
            Interlocked.Increment(ref Count);
            Volatile.Write(ref Buckets[b], e);
            return true;
        }

        var entry = ClaimConcurrent();
        Keys[entry] = key;
        Values[entry] = value;
        while (true)
        {
            var head = Volatile.Read(ref Buckets[b]);
            Next[entry] = head;
            if (Interlocked.CompareExchange(ref Buckets[b], entry, head) == head)
            {
                Interlocked.Increment(ref Count);
                return true;
            }
        }
    }

    /// <summary>Removes every entry with the key; returns how many.</summary>
    public int Remove(in TKey key, bool all)
    {
        var removed = 0;
        var b = Bucket(key);
        var prev = -1;
        var e = Buckets[b];
        while (e >= 0)
        {
            var next = Next[e];
            if (Keys[e].Equals(key))
            {
                if (prev < 0)
                {
                    Buckets[b] = next;
                }
                else
                {
                    Next[prev] = next;
                }

                Next[e] = FreeHead;
                FreeHead = e;
                Count--;
                removed++;
                if (!all)
                {
                    break;
                }
            }
            else
            {
                prev = e;
            }

            e = next;
        }

        return removed;
    }

    public void Clear()
    {
        new Span<int>(Buckets, BucketMask + 1).Fill(-1);
        Allocated = 0;
        FreeHead = -1;
        Count = 0;
    }

    /// <summary>Moves to a new block of <paramref name="capacity"/> entries, packing the live ones.</summary>
    public void Reallocate(int capacity)
    {
        capacity = Math.Max(capacity, Count);
        var bucketCount = (int)Math.Min(1L << 30, (long)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacity, 1)) * 2);
        long keyBytes = Align((long)capacity * sizeof(TKey));
        long valueBytes = Align((long)capacity * sizeof(TValue));
        long nextBytes = Align((long)capacity * sizeof(int));
        long total = keyBytes + valueBytes + nextBytes + (long)bucketCount * sizeof(int);

        var oldKeys = Keys;
        var oldValues = Values;
        var oldNext = Next;
        var oldBuckets = Buckets;
        var oldBucketCount = Buckets == null ? 0 : BucketMask + 1;
        var oldBlock = Block;

        // Keep the old block alive while packing: Resize would free it first.
        Block = null;
        Resize(total, 0, clear: false);
        var block = Block;
        Keys = (TKey*)block;
        Values = (TValue*)(block + keyBytes);
        Next = (int*)(block + keyBytes + valueBytes);
        Buckets = (int*)(block + keyBytes + valueBytes + nextBytes);
        Capacity = capacity;
        BucketMask = bucketCount - 1;
        new Span<int>(Buckets, bucketCount).Fill(-1);

        // Pack chain by chain, then link in reverse so entries sharing a key keep their order.
        var packed = 0;
        for (var ob = 0; ob < oldBucketCount; ob++)
        {
            for (var e = oldBuckets[ob]; e >= 0; e = oldNext[e])
            {
                Keys[packed] = oldKeys[e];
                Values[packed] = oldValues[e];
                packed++;
            }
        }

        for (var e = packed - 1; e >= 0; e--)
        {
            var b = Bucket(Keys[e]);
            Next[e] = Buckets[b];
            Buckets[b] = e;
        }

        Allocated = packed;
        FreeHead = -1;
        Count = packed;
        if (oldBlock != null)
        {
            System.Runtime.InteropServices.NativeMemory.AlignedFree(oldBlock);
        }
    }

    /// <summary>
    /// Readies the table for parallel writers, which only claim never-used entries: entries freed by earlier
    /// removals are packed away first so the whole spare capacity is available.
    /// </summary>
    public HashMapData<TKey, TValue> ForParallelWriting()
    {
        if (FreeHead >= 0)
        {
            Reallocate(Capacity);
        }

        return this;
    }

    private static long Align(long bytes) => (bytes + 15) & ~15L;

    private int ClaimConcurrent()
    {
        while (true)
        {
            var a = Volatile.Read(ref Allocated);
            if (a >= Capacity)
            {
                throw new InvalidOperationException("The hash map is full (capacity " + Capacity + "); a parallel writer cannot grow it, so raise the capacity before the parallel phase.");
            }

            if (Interlocked.CompareExchange(ref Allocated, a + 1, a) == a)
            {
                return a;
            }
        }
    }

    /// <summary>
    /// Locks a bucket for a parallel writer by storing its head in the locked form (below -1; an unlocked head is
    /// -1 or an entry index) and returns the head. Unlock by writing a plain head back.
    /// </summary>
    private int LockBucket(int b)
    {
        var spinner = default(SpinWait);
        while (true)
        {
            var head = Volatile.Read(ref Buckets[b]);
            if (head >= -1 && Interlocked.CompareExchange(ref Buckets[b], int.MinValue + 1 + (head + 1), head) == head)
            {
                return head;
            }

            spinner.SpinOnce();
        }
    }
}
