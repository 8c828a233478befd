using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// A growable list of unmanaged values in native memory. The length, capacity and storage live in one shared
/// header, so a copy of the list (a job field, a by-value argument) changes the same list.
/// </summary>
public readonly unsafe struct NativeList<T> : IDisposable, IEnumerable<T>
    where T : unmanaged
{
    private const int MinimumCapacity = 8;

    internal readonly ListHeader? _h;

    public NativeList(Allocator allocator)
        : this(0, allocator)
    {
    }

    public NativeList(int initialCapacity, Allocator allocator)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        var header = new ListHeader(allocator);
        header.Resize((long)initialCapacity * sizeof(T), 0, clear: false);
        header.Capacity = initialCapacity;
        _h = header;
    }

    private static string Name => NativeErrors.Name("NativeList", typeof(T));

    public bool IsCreated => _h is not null && !_h.IsDisposed;

    public bool IsEmpty => Header.Length == 0;

    /// <summary>Number of elements. Setting it grows or shrinks the list; new elements are zero.</summary>
    public int Length
    {
        get => Header.Length;
        set
        {
            var h = Header;
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > h.Capacity)
            {
                SetCapacity(h, value);
            }

            if (value > h.Length)
            {
                new Span<T>((T*)h.Block + h.Length, value - h.Length).Clear();
            }

            h.Length = value;
        }
    }

    /// <summary>Room before the storage must move. Cannot be set below <see cref="Length"/>.</summary>
    public int Capacity
    {
        get => Header.Capacity;
        set
        {
            var h = Header;
            if (value < h.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity " + value + " is below the length " + h.Length + " of the " + Name + ".");
            }

            if (value != h.Capacity)
            {
                SetCapacity(h, value);
            }
        }
    }

    // A disposed list's header reports length zero, so the bounds compare also catches use after disposal and the
    // disposed flag is read only on the failure path, which never returns.
    public T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var h = _h;
            if (h is null || (uint)index >= (uint)h.Length)
            {
                ThrowAccess(h, index);
            }

            return ((T*)h.Block)[index];
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            var h = _h;
            if (h is null || (uint)index >= (uint)h.Length)
            {
                ThrowAccess(h, index);
            }

            ((T*)h.Block)[index] = value;
        }
    }

    private ListHeader Header
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    /// <summary>A reference to one element; valid until the list next grows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T ElementAt(int index)
    {
        var h = _h;
        if (h is null || (uint)index >= (uint)h.Length)
        {
            ThrowAccess(h, index);
        }

        return ref ((T*)h.Block)[index];
    }

    public void Add(T value)
    {
        var h = Header;
        if (h.Length == h.Capacity)
        {
            SetCapacity(h, Math.Max(MinimumCapacity, h.Capacity * 2));
        }

        ((T*)h.Block)[h.Length++] = value;
    }

    /// <summary>Adds without growing; throws when the capacity is used up.</summary>
    public void AddNoResize(T value)
    {
        var h = Header;
        if (h.Length >= h.Capacity)
        {
            ThrowFull(h.Capacity);
        }

        ((T*)h.Block)[h.Length++] = value;
    }

    public void AddRange(ReadOnlySpan<T> values)
    {
        var h = Header;
        values = Detach(h, values);
        EnsureCapacity(h, h.Length + values.Length);
        values.CopyTo(new Span<T>((T*)h.Block + h.Length, values.Length));
        h.Length += values.Length;
    }

    public void AddRange(NativeArray<T> values) => AddRange(values.AsReadOnlySpan());

    /// <summary>Adds <paramref name="count"/> copies of <paramref name="value"/>.</summary>
    public void AddReplicate(T value, int count)
    {
        var h = Header;
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureCapacity(h, h.Length + count);
        new Span<T>((T*)h.Block + h.Length, count).Fill(value);
        h.Length += count;
    }

    /// <summary>Inserts one value at <paramref name="index"/>; later elements move up by one.</summary>
    public void Insert(int index, T value)
    {
        InsertRange(index, 1);
        ((T*)_h!.Block)[index] = value;
    }

    /// <summary>Opens a zeroed gap of <paramref name="count"/> elements at <paramref name="index"/>.</summary>
    public void InsertRange(int index, int count)
    {
        var h = Header;
        if ((uint)index > (uint)h.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Insert position " + index + " is outside the " + Name + " of length " + h.Length + ".");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureCapacity(h, h.Length + count);
        var items = (T*)h.Block;
        new Span<T>(items + index, h.Length - index).CopyTo(new Span<T>(items + index + count, h.Length - index));
        new Span<T>(items + index, count).Clear();
        h.Length += count;
    }

    /// <summary>Inserts <paramref name="values"/> in order at <paramref name="index"/>.</summary>
    public void InsertRange(int index, ReadOnlySpan<T> values)
    {
        values = Detach(Header, values);
        InsertRange(index, values.Length);
        values.CopyTo(new Span<T>((T*)_h!.Block + index, values.Length));
    }

    public void InsertRange(int index, NativeArray<T> values) => InsertRange(index, values.AsReadOnlySpan());

    /// <summary>Removes one element keeping the order of the rest.</summary>
    public void RemoveAt(int index) => RemoveRange(index, 1);

    public void RemoveRange(int index, int count)
    {
        var h = Header;
        if (index < 0 || count < 0 || index > h.Length - count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Range [" + index + ", " + index + "+" + count + ") is outside the " + Name + " of length " + h.Length + ".");
        }

        var items = (T*)h.Block;
        var tail = h.Length - index - count;
        new Span<T>(items + index + count, tail).CopyTo(new Span<T>(items + index, tail));
        h.Length -= count;
    }

    /// <summary>Removes one element by moving the last element into its place (order not kept).</summary>
    public void RemoveAtSwapBack(int index)
    {
        var h = Header;
        if ((uint)index >= (uint)h.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Index " + index + " is outside the " + Name + " of length " + h.Length + ".");
        }

        var items = (T*)h.Block;
        items[index] = items[h.Length - 1];
        h.Length--;
    }

    public void Clear() => Header.Length = 0;

    /// <summary>Grows the capacity to at least <paramref name="capacity"/>.</summary>
    public void SetCapacity(int capacity) => Capacity = Math.Max(capacity, Capacity);

    /// <summary>Shrinks the storage to the length.</summary>
    public void TrimExcess() => Capacity = Length;

    public Span<T> AsSpan()
    {
        var h = Header;
        return new Span<T>(h.Block, h.Length);
    }

    /// <summary>
    /// A native array over the current elements, sharing the storage. It stops working (throws) once the list
    /// grows or is disposed; it cannot be disposed itself.
    /// </summary>
    public NativeArray<T> AsArray()
    {
        var h = Header;
        return new NativeArray<T>((T*)h.Block, h.Length, h, h.Version);
    }

    public T[] ToArray() => AsSpan().ToArray();

    public NativeArray<T> ToArray(Allocator allocator) => new(AsSpan(), allocator);

    public void CopyFrom(ReadOnlySpan<T> values)
    {
        Clear();
        AddRange(values);
    }

    public ParallelWriter AsParallelWriter() => new(Header);

    public void Dispose()
    {
        if (_h is null || !_h.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(Name, _h);
        }
    }

    public JobHandle Dispose(JobHandle inputDeps)
    {
        var h = Header;
        return new NativeDisposeJob(h, Name).Schedule(inputDeps);
    }

    public NativeArray<T>.Enumerator GetEnumerator() => AsArray().GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Copies values that live in this list's own storage, which growing or shifting would overwrite.</summary>
    private static ReadOnlySpan<T> Detach(ListHeader h, ReadOnlySpan<T> values) =>
        values.Overlaps(new ReadOnlySpan<T>(h.Block, h.Capacity)) ? values.ToArray() : values;

    private static void EnsureCapacity(ListHeader h, int needed)
    {
        if (needed > h.Capacity)
        {
            SetCapacity(h, Math.Max(needed, Math.Max(MinimumCapacity, h.Capacity * 2)));
        }
    }

    private static void SetCapacity(ListHeader h, int capacity)
    {
        h.Resize((long)capacity * sizeof(T), (long)h.Length * sizeof(T), clear: false);
        h.Capacity = capacity;
    }

    [DoesNotReturn]
    private static void ThrowAccess(ListHeader? h, int index) =>
        throw (h is null || h.IsDisposed ? NativeErrors.DisposedError(Name, h) : NativeErrors.IndexError(Name, index, h.Length));

    private static void ThrowFull(int capacity) =>
        throw new InvalidOperationException("The " + Name + " is full (capacity " + capacity + "); raise its capacity before adding without resizing.");

    /// <summary>Appends from many threads at once, within the capacity set beforehand.</summary>
    public readonly struct ParallelWriter
    {
        private readonly ListHeader _h;

        internal ParallelWriter(ListHeader header) => _h = header;

        public void AddNoResize(T value)
        {
            var h = _h;
            if (h is null || h.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, h);
            }

            var index = Reserve(h, 1);
            ((T*)h.Block)[index] = value;
        }

        public void AddRangeNoResize(ReadOnlySpan<T> values)
        {
            var h = _h;
            if (h is null || h.IsDisposed)
            {
                NativeErrors.ThrowDisposed(Name, h);
            }

            var index = Reserve(h, values.Length);
            values.CopyTo(new Span<T>((T*)h.Block + index, values.Length));
        }

        private static int Reserve(ListHeader h, int count)
        {
            while (true)
            {
                var length = Volatile.Read(ref h.Length);
                if (length > h.Capacity - count)
                {
                    ThrowFull(h.Capacity);
                }

                if (Interlocked.CompareExchange(ref h.Length, length + count, length) == length)
                {
                    return length;
                }
            }
        }
    }
}
