/*
 * Keeps elements in one block of unmanaged memory, aligned to 16 bytes, that is replaced by a
 * larger one when an insertion outgrows it. Adding and inserting members pass through
 * EnsureCapacity and Reallocate before they write, except AddNoResize, which throws instead of
 * growing. A null Ptr marks a list that was never created or is disposed, and Check tests it ahead
 * of any access. The length stays between zero and the capacity, and slots past the length hold
 * leftover or uninitialised data.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// A growable list that is itself a plain value: pointer, length and capacity live in the struct, so it can be
/// stored inside other native containers. Pass it by reference to change it; copies do not see each other's
/// growth. No lifetime checks beyond its own copy, and no end-of-frame release (dispose every Temp one).
/// </summary>
public unsafe struct UnsafeList<T> : IDisposable
    where T : unmanaged
{
    private const int MinimumCapacity = 8;

    /// <summary>
    /// Changes whenever the block is reallocated, so a pointer read from here must be read again
    /// after anything that can grow the list.
    /// </summary>
    public T* Ptr;
    private int m_length;
    private int m_capacity;
    public Allocator Allocator;

    public UnsafeList(int initialCapacity, Allocator allocator)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initialCapacity);
        if (allocator <= Allocator.None)
        {
            throw new ArgumentException("An unsafe list needs the Temp, TempJob or Persistent allocator, not " + allocator + ".", nameof(allocator));
        }

        Allocator = allocator;
        // The product is taken as long because it can pass the int range: 600,000,000 four-byte
        // elements need 2,400,000,000 bytes. The one-byte minimum gives a list of capacity zero a
        // real block, so it still counts as created.
        Ptr = (T*)NativeMemory.AlignedAlloc((nuint)Math.Max((long)initialCapacity * sizeof(T), 1), 16);
        m_length = 0;
        m_capacity = initialCapacity;
    }

    private static string Name => NativeErrors.Name("UnsafeList", typeof(T));

    public readonly bool IsCreated => Ptr != null;

    public readonly bool IsEmpty => m_length == 0;

    public int Length
    {
        readonly get => m_length;
        set
        {
            Check();
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            // Slots past the length may hold old values after a shrink or Clear, so growing from 3
            // to 5 zeroes elements 3 and 4. Shrinking only lowers the length and keeps the block.
            if (value > m_length)
            {
                new Span<T>(Ptr + m_length, value - m_length).Clear();
            }

            m_length = value;
        }
    }

    public int Capacity
    {
        readonly get => m_capacity;
        set
        {
            Check();
            // Reallocate copies m_length elements into the new block, which must therefore hold
            // them. Since the length is at least zero, this also rejects negative values.
            if (value < m_length)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "Capacity " + value + " is below the length " + m_length + " of the " + Name + ".");
            }

            Reallocate(value);
        }
    }

    public T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        readonly get => ElementAt(index);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => ElementAt(index) = value;
    }

    public readonly ref T ElementAt(int index)
    {
        Check();
        // The unsigned cast turns -1 into 4,294,967,295, so one comparison rejects both negative
        // and too large indexes.
        if ((uint)index >= (uint)m_length)
        {
            NativeErrors.ThrowIndex(Name, index, m_length);
        }

        return ref Ptr[index];
    }

    public void Add(T value)
    {
        Check();
        EnsureCapacity(m_length + 1);
        Ptr[m_length++] = value;
    }

    /// <summary>
    /// Never moves the block, so pointers, spans and references into it stay valid across the call.
    /// </summary>
    public void AddNoResize(T value)
    {
        Check();
        if (m_length >= m_capacity)
        {
            throw new InvalidOperationException("The " + Name + " is full (capacity " + m_capacity + ").");
        }

        Ptr[m_length++] = value;
    }

    public void AddRange(ReadOnlySpan<T> values)
    {
        Check();

        // Values from this list's own storage would be freed by the growth below.
        if (values.Overlaps(new ReadOnlySpan<T>(Ptr, m_capacity)))
        {
            values = values.ToArray();
        }

        // Must come before Ptr is read for the copy, because growth replaces it.
        EnsureCapacity(m_length + values.Length);
        values.CopyTo(new Span<T>(Ptr + m_length, values.Length));
        m_length += values.Length;
    }

    /// <summary>
    /// InsertRange validates the index and opens the gap first; an index equal to the length
    /// appends.
    /// </summary>
    public void Insert(int index, T value)
    {
        InsertRange(index, 1);
        Ptr[index] = value;
    }

    /// <summary>Opens a zeroed gap of <paramref name="count"/> elements at <paramref name="index"/>.</summary>
    public void InsertRange(int index, int count)
    {
        Check();
        if ((uint)index > (uint)m_length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Insert position " + index + " is outside the " + Name + " of length " + m_length + ".");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EnsureCapacity(m_length + count);
        // Moves the tail up before the gap is cleared; CopyTo handles the overlap. With length 5,
        // index 2 and count 3, elements 2 to 4 land in 5 to 7, slots 2 to 4 become zero and the
        // length becomes 8.
        new Span<T>(Ptr + index, m_length - index).CopyTo(new Span<T>(Ptr + index + count, m_length - index));
        new Span<T>(Ptr + index, count).Clear();
        m_length += count;
    }

    public void RemoveAt(int index)
    {
        Check();
        if ((uint)index >= (uint)m_length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Index " + index + " is outside the " + Name + " of length " + m_length + ".");
        }

        // Closes the gap and keeps the order; for the last index the copied range is empty.
        new Span<T>(Ptr + index + 1, m_length - index - 1).CopyTo(new Span<T>(Ptr + index, m_length - index - 1));
        m_length--;
    }

    public void RemoveAtSwapBack(int index)
    {
        Check();
        if ((uint)index >= (uint)m_length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Index " + index + " is outside the " + Name + " of length " + m_length + ".");
        }

        // Takes constant time but changes the order: removing index 1 from 10, 20, 30, 40 leaves
        // 10, 40, 30.
        Ptr[index] = Ptr[m_length - 1];
        m_length--;
    }

    public void Clear()
    {
        Check();
        m_length = 0;
    }

    /// <summary>
    /// The span views the live block, so it must not be used after the list grows or is disposed.
    /// </summary>
    public readonly Span<T> AsSpan()
    {
        Check();
        return new Span<T>(Ptr, m_length);
    }

    public readonly T[] ToArray() => AsSpan().ToArray();

    public void Dispose()
    {
        if (Ptr == null)
        {
            NativeErrors.ThrowDisposed(Name, null);
        }

        NativeMemory.AlignedFree(Ptr);
        // Resets this copy only. Other copies keep the freed address, so exactly one of them must
        // own the disposal.
        Ptr = null;
        m_length = 0;
        m_capacity = 0;
        Allocator = Allocator.Invalid;
    }

    private readonly void Check()
    {
        if (Ptr == null)
        {
            NativeErrors.ThrowDisposed(Name, null);
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > m_capacity)
        {
            // Doubling keeps repeated adds cheap. Capacity 0 needing 1 becomes 8, 8 needing 9
            // becomes 16, and 8 needing 40 becomes 40.
            Reallocate(Math.Max(needed, Math.Max(MinimumCapacity, m_capacity * 2)));
        }
    }

    private void Reallocate(int capacity)
    {
        var fresh = (T*)NativeMemory.AlignedAlloc((nuint)Math.Max((long)capacity * sizeof(T), 1), 16);
        // The old block is the source, so it is freed only after this copy. Slots past the length
        // are left uninitialised.
        new Span<T>(Ptr, m_length).CopyTo(new Span<T>(fresh, m_length));
        NativeMemory.AlignedFree(Ptr);
        Ptr = fresh;
        m_capacity = capacity;
    }
}
