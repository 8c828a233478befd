using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Collections;

/// <summary>
/// A fixed-length block of unmanaged values in native memory. Copies share the memory; disposing any copy
/// disposes it for all. Sub-arrays and list views share the owner's memory and cannot be disposed themselves.
/// </summary>
public readonly unsafe struct NativeArray<T> : IDisposable, IEnumerable<T>, IEquatable<NativeArray<T>>
    where T : unmanaged
{
    internal readonly T* _ptr;
    internal readonly int _length;
    internal readonly NativeHeader? _header;
    internal readonly int _version;
    internal readonly bool _isView;

    public NativeArray(int length, Allocator allocator, NativeArrayOptions options = NativeArrayOptions.ClearMemory)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        var header = new NativeHeader(allocator);
        header.Resize((long)length * sizeof(T), 0, options == NativeArrayOptions.ClearMemory);
        _header = header;
        _ptr = (T*)header.Block;
        _length = length;
        _version = header.Version;
        _isView = false;
    }

    public NativeArray(T[] array, Allocator allocator)
        : this(array.Length, allocator, NativeArrayOptions.UninitializedMemory)
    {
        array.AsSpan().CopyTo(new Span<T>(_ptr, _length));
    }

    public NativeArray(ReadOnlySpan<T> values, Allocator allocator)
        : this(values.Length, allocator, NativeArrayOptions.UninitializedMemory)
    {
        values.CopyTo(new Span<T>(_ptr, _length));
    }

    public NativeArray(NativeArray<T> array, Allocator allocator)
        : this(array.AsReadOnlySpan(), allocator)
    {
    }

    internal NativeArray(T* ptr, int length, NativeHeader header, int version)
    {
        _ptr = ptr;
        _length = length;
        _header = header;
        _version = version;
        _isView = true;
    }

    private static string Name => NativeErrors.Name("NativeArray", typeof(T));

    public int Length => _length;

    /// <summary>True while the memory is allocated (false for a default value and after disposal).</summary>
    public bool IsCreated => _header is not null && !_header.IsDisposed && _header.Version == _version;

    // An access is one bounds compare against the cached length and one compare against the shared header's
    // version (which turns to a sentinel on disposal), then a load through the cached pointer. Only a default
    // array lacks a header, and its length of zero sends every index to the failure path before the header is
    // read. The failure call never returns, so the JIT keeps a caller's loop registers live across it.
    public T this[int index]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var header = _header;
            if ((uint)index >= (uint)_length || header!.Version != _version)
            {
                ThrowAccess(header, _version, index, _length);
            }

            return _ptr[index];
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            var header = _header;
            if ((uint)index >= (uint)_length || header!.Version != _version)
            {
                ThrowAccess(header, _version, index, _length);
            }

            _ptr[index] = value;
        }
    }

    /// <summary>A reference to one element (no copy).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T ElementAt(int index)
    {
        var header = _header;
        if ((uint)index >= (uint)_length || header!.Version != _version)
        {
            ThrowAccess(header, _version, index, _length);
        }

        return ref _ptr[index];
    }

    public Span<T> AsSpan()
    {
        CheckAccess();
        return new Span<T>(_ptr, _length);
    }

    public ReadOnlySpan<T> AsReadOnlySpan()
    {
        CheckAccess();
        return new ReadOnlySpan<T>(_ptr, _length);
    }

    public void Dispose()
    {
        if (_header is null)
        {
            NativeErrors.ThrowDisposed(Name, null);
        }

        if (_isView)
        {
            NativeErrors.ThrowDisposeView(Name);
        }

        if (!_header.Release(byScope: false))
        {
            NativeErrors.ThrowDisposed(Name, _header);
        }
    }

    /// <summary>Disposes once <paramref name="inputDeps"/> has completed; returns the handle of that disposal.</summary>
    public JobHandle Dispose(JobHandle inputDeps)
    {
        if (_header is null || _header.IsDisposed)
        {
            NativeErrors.ThrowDisposed(Name, _header);
        }

        if (_isView)
        {
            NativeErrors.ThrowDisposeView(Name);
        }

        return new NativeDisposeJob(_header, Name).Schedule(inputDeps);
    }

    public void CopyFrom(ReadOnlySpan<T> source)
    {
        var span = AsSpan();
        if (source.Length != span.Length)
        {
            throw new ArgumentException("Source has " + source.Length + " elements but the " + Name + " has " + span.Length + ".", nameof(source));
        }

        source.CopyTo(span);
    }

    public void CopyFrom(T[] array) => CopyFrom(array.AsSpan());

    public void CopyFrom(NativeArray<T> array) => CopyFrom(array.AsReadOnlySpan());

    public void CopyTo(Span<T> destination)
    {
        var span = AsReadOnlySpan();
        if (destination.Length != span.Length)
        {
            throw new ArgumentException("Destination has " + destination.Length + " elements but the " + Name + " has " + span.Length + ".", nameof(destination));
        }

        span.CopyTo(destination);
    }

    public void CopyTo(T[] array) => CopyTo(array.AsSpan());

    public void CopyTo(NativeArray<T> array) => CopyTo(array.AsSpan());

    /// <summary>Copies <paramref name="length"/> elements between two arrays.</summary>
    public static void Copy(NativeArray<T> source, int sourceIndex, NativeArray<T> destination, int destinationIndex, int length) =>
        source.AsReadOnlySpan().Slice(sourceIndex, length).CopyTo(destination.AsSpan().Slice(destinationIndex, length));

    public static void Copy(NativeArray<T> source, NativeArray<T> destination, int length) => Copy(source, 0, destination, 0, length);

    public T[] ToArray() => AsReadOnlySpan().ToArray();

    /// <summary>A view of <paramref name="length"/> elements from <paramref name="start"/>, sharing this memory.</summary>
    public NativeArray<T> GetSubArray(int start, int length)
    {
        CheckAccess();
        if (start < 0 || length < 0 || start > _length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(start), "Sub-array [" + start + ", " + start + "+" + length + ") lies outside the " + Name + " of length " + _length + ".");
        }

        return new NativeArray<T>(_ptr + start, length, _header!, _version);
    }

    /// <summary>Views the same bytes as elements of <typeparamref name="U"/>; the byte length must divide evenly.</summary>
    public NativeArray<U> Reinterpret<U>()
        where U : unmanaged
    {
        CheckAccess();
        long bytes = (long)_length * sizeof(T);
        if (bytes % sizeof(U) != 0)
        {
            throw new InvalidOperationException("A " + Name + " of " + bytes + " bytes cannot be viewed as elements of " + sizeof(U) + " bytes (" + typeof(U).Name + ").");
        }

        return new NativeArray<U>((U*)_ptr, (int)(bytes / sizeof(U)), _header!, _version);
    }

    /// <summary>Like <see cref="Reinterpret{U}()"/>, checking first that <typeparamref name="T"/> is <paramref name="expectedTypeSize"/> bytes.</summary>
    public NativeArray<U> Reinterpret<U>(int expectedTypeSize)
        where U : unmanaged
    {
        if (sizeof(T) != expectedTypeSize)
        {
            throw new InvalidOperationException("Element type " + typeof(T).Name + " is " + sizeof(T) + " bytes, not the expected " + expectedTypeSize + ".");
        }

        return Reinterpret<U>();
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Equals(NativeArray<T> other) => _ptr == other._ptr && _length == other._length;

    public override bool Equals(object? obj) => obj is NativeArray<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine((nint)_ptr, _length);

    public static bool operator ==(NativeArray<T> left, NativeArray<T> right) => left.Equals(right);

    public static bool operator !=(NativeArray<T> left, NativeArray<T> right) => !left.Equals(right);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CheckAccess()
    {
        var header = _header;
        if (header is null || header.Version != _version)
        {
            ThrowAccess(header);
        }
    }

    [DoesNotReturn]
    private static void ThrowAccess(NativeHeader? header, int version, int index, int length) =>
        throw NativeErrors.AccessError(Name, header, version, index, length);

    [DoesNotReturn]
    private static void ThrowAccess(NativeHeader? header) =>
        throw (header is null || header.IsDisposed ? NativeErrors.DisposedError(Name, header) : NativeErrors.StaleViewError(Name));

    /// <summary>Walks the elements in order.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly NativeArray<T> _array;
        private int _index;

        internal Enumerator(NativeArray<T> array)
        {
            array.CheckAccess();
            _array = array;
            _index = -1;
        }

        public readonly T Current => _array[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < _array._length;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}
