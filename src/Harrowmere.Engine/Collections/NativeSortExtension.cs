namespace Harrowmere.Engine.Collections;

/// <summary>
/// Sorting and binary search of native arrays and lists by the element's own comparison (no boxing). A search
/// miss returns the bitwise complement of the index of the first greater element (the length when none is).
/// </summary>
public static class NativeSortExtension
{
    public static void Sort<T>(this NativeArray<T> array)
        where T : unmanaged, IComparable<T> =>
        array.AsSpan().Sort();

    public static void Sort<T, U>(this NativeArray<T> array, U comparer)
        where T : unmanaged
        where U : IComparer<T> =>
        array.AsSpan().Sort(comparer);

    public static void Sort<T>(this NativeList<T> list)
        where T : unmanaged, IComparable<T> =>
        list.AsSpan().Sort();

    public static void Sort<T, U>(this NativeList<T> list, U comparer)
        where T : unmanaged
        where U : IComparer<T> =>
        list.AsSpan().Sort(comparer);

    public static void Sort<T>(this ref UnsafeList<T> list)
        where T : unmanaged, IComparable<T> =>
        list.AsSpan().Sort();

    public static int BinarySearch<T>(this NativeArray<T> array, T value)
        where T : unmanaged, IComparable<T> =>
        array.AsReadOnlySpan().BinarySearch(new Comparable<T>(value));

    public static int BinarySearch<T>(this NativeList<T> list, T value)
        where T : unmanaged, IComparable<T> =>
        ((ReadOnlySpan<T>)list.AsSpan()).BinarySearch(new Comparable<T>(value));

    public static int BinarySearch<T>(this ref UnsafeList<T> list, T value)
        where T : unmanaged, IComparable<T> =>
        ((ReadOnlySpan<T>)list.AsSpan()).BinarySearch(new Comparable<T>(value));

    /// <summary>Wraps the searched value so the span search compares without boxing.</summary>
    private readonly struct Comparable<T> : IComparable<T>
        where T : IComparable<T>
    {
        private readonly T _value;

        public Comparable(T value) => _value = value;

        public int CompareTo(T? other) => _value.CompareTo(other!);
    }
}
