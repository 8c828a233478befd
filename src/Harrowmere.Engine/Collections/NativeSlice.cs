/*
 * Views elements that lie a fixed number of bytes apart in memory owned by someone else. The
 * constructors check the range once and store a start pointer, a stride and a length, along with
 * the header and version of the source array. The indexer, the copy methods and further slicing
 * call CheckAccess first, which compares that version with the header's current one, so a view of
 * storage that has since moved throws instead of reading old memory. Element i is at _ptr + i *
 * _stride, whichever way the slice was made.
 */
using System.Collections;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// A view of some elements of a native array: a start, a length and a stride in bytes, so it can also walk one
/// field of an array of structs (<see cref="SliceWithStride{U}"/>). Shares the array's memory and lifetime.
/// </summary>
public readonly unsafe struct NativeSlice<T> : IEnumerable<T>
    where T : unmanaged
{
    private readonly byte* _ptr;
    private readonly int _stride;
    private readonly int _length;
    private readonly NativeHeader? _header;
    /// <summary>
    /// The header's version as it was when the source array was made; slices cut from this one
    /// inherit it, so they go stale together.
    /// </summary>
    private readonly int _version;

    public NativeSlice(NativeArray<T> array)
        : this(array, 0, array.Length)
    {
    }

    /// <summary>
    /// A start past the end gives a negative length, which the main constructor rejects.
    /// </summary>
    public NativeSlice(NativeArray<T> array, int start)
        : this(array, start, array.Length - start)
    {
    }

    public NativeSlice(NativeArray<T> array, int start, int length)
    {
        array.CheckAccess();
        // Subtracting avoids the overflow that start + length could cause. For an array of 10 and
        // a length of 4, start 6 passes and 7 throws; an empty slice at 10 is allowed.
        if (start < 0 || length < 0 || start > array.Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "Slice [" + start + ", " + start + "+" + length + ") lies outside the array of length " + array.Length + ".");
        }

        // The start is added while the pointer is still typed, so it counts elements; after the
        // cast it would count bytes.
        _ptr = (byte*)(array._ptr + start);
        _stride = sizeof(T);
        _length = length;
        _header = array._header;
        _version = array._version;
    }

    public NativeSlice(NativeSlice<T> slice, int start, int length)
    {
        slice.CheckAccess();
        if (start < 0 || length < 0 || start > slice.Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "Slice [" + start + ", " + start + "+" + length + ") lies outside the slice of length " + slice.Length + ".");
        }

        // Steps by the parent's stride, not by sizeof(T), because the parent may view one field of
        // a larger struct. The long cast keeps the byte offset from overflowing int.
        _ptr = slice._ptr + ((long)start * slice._stride);
        _stride = slice._stride;
        _length = length;
        _header = slice._header;
        _version = slice._version;
    }

    /// <summary>
    /// Takes its parts as given, without checks; SliceWithStride validates before calling it.
    /// </summary>
    private NativeSlice(byte* ptr, int stride, int length, NativeHeader? header, int version)
    {
        _ptr = ptr;
        _stride = stride;
        _length = length;
        _header = header;
        _version = version;
    }

    private static string Name => NativeErrors.Name("NativeSlice", typeof(T));

    public int Length => _length;

    /// <summary>Bytes from one element to the next.</summary>
    public int Stride => _stride;

    public T this[int index]
    {
        get
        {
            CheckAccess();
            if ((uint)index >= (uint)_length)
            {
                NativeErrors.ThrowIndex(Name, index, _length);
            }

            // With a stride of 12, index 3 reads at byte 36 from the start, even if T itself is
            // only 4 bytes.
            return *(T*)(_ptr + ((long)index * _stride));
        }

        set
        {
            CheckAccess();
            if ((uint)index >= (uint)_length)
            {
                NativeErrors.ThrowIndex(Name, index, _length);
            }

            *(T*)(_ptr + ((long)index * _stride)) = value;
        }
    }

    public static implicit operator NativeSlice<T>(NativeArray<T> array) => new(array);

    /// <summary>A view of the <typeparamref name="U"/> at <paramref name="offset"/> bytes inside each element.</summary>
    public NativeSlice<U> SliceWithStride<U>(int offset)
        where U : unmanaged
    {
        CheckAccess();
        if (offset < 0 || offset + sizeof(U) > sizeof(T))
        {
            throw new ArgumentOutOfRangeException(nameof(offset), "A " + typeof(U).Name + " at byte " + offset + " does not fit inside a " + typeof(T).Name + ".");
        }

        // Only the start moves; the stride stays that of the outer element. A 4-byte field at
        // offset 8 of a 12-byte struct has its element 2 at byte 8 + 24 = 32.
        return new NativeSlice<U>(_ptr + offset, _stride, _length, _header, _version);
    }

    public void CopyTo(Span<T> destination)
    {
        CheckAccess();
        // The lengths must match exactly; a longer destination is refused as well as a shorter
        // one.
        if (destination.Length != _length)
        {
            throw new ArgumentException("Destination has " + destination.Length + " elements but the slice has " + _length + ".", nameof(destination));
        }

        // Copies one element at a time because the stride may exceed sizeof(T), and a block copy
        // would then take in the bytes between elements.
        for (var i = 0; i < _length; i++)
        {
            destination[i] = *(T*)(_ptr + ((long)i * _stride));
        }
    }

    /// <summary>
    /// A null array becomes an empty span, so it passes only for an empty slice and otherwise fails
    /// the length test.
    /// </summary>
    public void CopyTo(T[] array) => CopyTo(array.AsSpan());

    public void CopyTo(NativeArray<T> array) => CopyTo(array.AsSpan());

    public void CopyFrom(ReadOnlySpan<T> source)
    {
        CheckAccess();
        if (source.Length != _length)
        {
            throw new ArgumentException("Source has " + source.Length + " elements but the slice has " + _length + ".", nameof(source));
        }

        for (var i = 0; i < _length; i++)
        {
            *(T*)(_ptr + ((long)i * _stride)) = source[i];
        }
    }

    public T[] ToArray()
    {
        var result = new T[_length];
        CopyTo(result);
        return result;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// A default slice has no header and is reported as disposed. The version is compared second,
    /// as it needs a header that exists.
    /// </summary>
    private void CheckAccess()
    {
        var header = _header;
        if (header is null || header.IsDisposed)
        {
            NativeErrors.ThrowDisposed(Name, header);
        }

        if (header.Version != _version)
        {
            NativeErrors.ThrowStaleView(Name);
        }
    }

    /// <summary>Walks the slice in order.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly NativeSlice<T> _slice;
        private int _index;

        internal Enumerator(NativeSlice<T> slice)
        {
            _slice = slice;
            _index = -1;
        }

        /// <summary>
        /// Goes through the indexer, so access and bounds are checked at each read, including a
        /// read before the first MoveNext.
        /// </summary>
        public readonly T Current => _slice[_index];

        readonly object IEnumerator.Current => Current;

        /// <summary>
        /// Compares positions only and does not touch the memory, so a stale or disposed slice
        /// throws at Current, not here.
        /// </summary>
        public bool MoveNext() => ++_index < _slice._length;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
