/*
 * Holds values in a ring inside one block of native memory, described by a QueueHeader that copies
 * of the queue share. Head is the index of the oldest value and Count the number queued, so value
 * i sits at (Head + i) % Capacity. Enqueue and the parallel writer both end in EnqueueInto, which
 * calls Grow when the ring is full; TryDequeue takes from Head and moves it on. Only writers made
 * by AsParallelWriter take the header's lock.
 */
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>A first-in first-out queue of unmanaged values in native memory (a growing ring). Copies share it.</summary>
public readonly unsafe struct NativeQueue<T> : IDisposable
    where T : unmanaged
{
    /// <summary>
    /// Must stay above zero: the index arithmetic divides by the capacity, and doubling zero would
    /// never make room.
    /// </summary>
    private const int MinimumCapacity = 16;

    private readonly QueueHeader? _h;

    public NativeQueue(Allocator allocator)
    {
        var header = new QueueHeader(allocator);
        header.Resize((long)MinimumCapacity * sizeof(T), 0, clear: false);
        // Resize is given bytes, so the capacity in elements has to be recorded separately.
        header.Capacity = MinimumCapacity;
        _h = header;
    }

    private static string Name => NativeErrors.Name("NativeQueue", typeof(T));

    public bool IsCreated => _h is not null && !_h.IsDisposed;

    public int Count => Header.Count;

    public bool IsEmpty() => Header.Count == 0;

    private QueueHeader Header
    {
        get
        {
            var h = _h;
            if (h is null || h.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, h);
            }

            return h;
        }
    }

    public void Enqueue(T value) => EnqueueInto(Header, value);

    public T Dequeue()
    {
        if (!TryDequeue(out var value))
        {
            throw new InvalidOperationException("The " + Name + " is empty.");
        }

        return value;
    }

    public bool TryDequeue(out T value)
    {
        var h = Header;
        if (h.Count == 0)
        {
            value = default;
            return false;
        }

        value = ((T*)h.Block)[h.Head];
        // Wraps at the end of the block: with capacity 16, a head of 15 moves to 0.
        h.Head = (h.Head + 1) % h.Capacity;
        h.Count--;
        return true;
    }

    public T Peek()
    {
        var h = Header;
        if (h.Count == 0)
        {
            throw new InvalidOperationException("The " + Name + " is empty.");
        }

        return ((T*)h.Block)[h.Head];
    }

    public void Clear()
    {
        // Resets the positions only; the block and its capacity stay for reuse.
        var h = Header;
        h.Head = 0;
        h.Count = 0;
    }

    /// <summary>The queued values, oldest first.</summary>
    public NativeArray<T> ToArray(Allocator allocator)
    {
        var h = Header;
        var result = new NativeArray<T>(h.Count, allocator, NativeArrayOptions.UninitializedMemory);
        var items = (T*)h.Block;
        for (var i = 0; i < h.Count; i++)
        {
            // Each slot is written once, in queue order, which is why the array may start
            // uninitialised. With capacity 16, head 14 and 4 values, the reads are at 14, 15, 0
            // and 1.
            result._ptr[i] = items[(h.Head + i) % h.Capacity];
        }

        return result;
    }

    public ParallelWriter AsParallelWriter() => new(Header);

    public void Dispose()
    {
        if (_h is null || !_h.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(Name, _h);
        }
    }

    public JobHandle Dispose(JobHandle inputDeps) => new NativeDisposeJob(Header, Name).Schedule(inputDeps);

    private static void EnqueueInto(QueueHeader h, T value)
    {
        if (h.Count == h.Capacity)
        {
            Grow(h);
        }

        ((T*)h.Block)[(h.Head + h.Count) % h.Capacity] = value;
        // Raised only after the value is stored, because the slot index above is computed from the
        // old count.
        h.Count++;
    }

    /// <summary>
    /// Called with a full ring. The values must be moved to the front because the modulus changes:
    /// with capacity 16 and head 14, the third value is at index 0, but (14 + 2) % 32 would look
    /// for it at 16.
    /// </summary>
    private static void Grow(QueueHeader h)
    {
        var capacity = h.Capacity * 2;
        var items = (T*)h.Block;

        // Unwrap the ring into a fresh block so the oldest value sits at index 0.
        var ordered = new T[h.Count];
        for (var i = 0; i < h.Count; i++)
        {
            ordered[i] = items[(h.Head + i) % h.Capacity];
        }

        // Carries over 0 bytes, since the values already wait in the managed array; they must be
        // copied out before this call replaces the block.
        h.Resize((long)capacity * sizeof(T), 0, clear: false);
        ordered.AsSpan().CopyTo(new Span<T>(h.Block, ordered.Length));
        h.Head = 0;
        h.Capacity = capacity;
    }

    /// <summary>Enqueues from many threads at once (serialised by a lock; the queue still grows).</summary>
    public readonly struct ParallelWriter
    {
        private readonly QueueHeader _h;

        internal ParallelWriter(QueueHeader header) => _h = header;

        public void Enqueue(T value)
        {
            var h = _h;
            // The lock object lives in the shared header, so writers taken from any copy of the
            // queue exclude each other. It covers the growth too, which changes the block, head
            // and capacity together.
            lock (h.WriteLock)
            {
                if (h.IsDisposed)
                {
                    NativeErrors.ThrowDisposed(Name, h);
                }

                EnqueueInto(h, value);
            }
        }
    }
}
