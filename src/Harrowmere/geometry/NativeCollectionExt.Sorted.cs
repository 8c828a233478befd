/*
 * Keeps lists in ascending order through binary search. Search is the base: adding, removing and
 * membership tests act on its result, and the run methods start from its hit and walk outwards
 * over equal neighbours. A miss is a negative number that still encodes the insertion position.
 * NativeList and UnsafeList have matching overloads with the same logic, so a change to one
 * belongs in the other. The order is assumed and not checked, so an element changed in place or
 * inserted by plain index can make later searches miss.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>
/// Sorted lists: ascending by the element's own comparison. The search returns the index of some equal element,
/// or the complement of the index of the first greater one (the length when none is greater).
/// </summary>
public static partial class NativeCollectionExt
{
    /// <summary>A negative index is complemented first, so a search miss can be passed straight in.</summary>
    public static void Insert<T>(this NativeList<T> list, int startIndex, T value)
        where T : unmanaged
    {
        // A miss of -3 becomes position 2, and the -1 from an empty list becomes 0.
        if (startIndex < 0)
        {
            startIndex = ~startIndex;
        }

        // Any position at or past the end appends, so a larger index leaves no gap.
        if (startIndex >= list.Length)
        {
            list.Add(value);
        }
        else
        {
            list.Insert(startIndex, value);
        }
    }

    public static void Insert<T>(ref this UnsafeList<T> list, int startIndex, T value)
        where T : unmanaged
    {
        if (startIndex < 0)
        {
            startIndex = ~startIndex;
        }

        if (startIndex >= list.Length)
        {
            list.Add(value);
        }
        else
        {
            list.Insert(startIndex, value);
        }
    }

    /// <summary>Opens a gap at startIndex (used as given) and copies the values into it.</summary>
    public static void Insert<T>(this NativeList<T> list, int startIndex, NativeArray<T> values)
        where T : unmanaged =>
        list.InsertRange(startIndex, values);

    public static void AddSorted<T>(this NativeList<T> list, T value, out int index)
        where T : unmanaged, IComparable<T>
    {
        int found = Search(list.AsSpan(), value);
        // On a hit the new value goes in front of the equal element found. In [1, 3, 3, 5], adding
        // 3 hits index 1 and inserts there; adding 4 misses with -4 and inserts at 3.
        index = found >= 0 ? found : ~found;
        list.Insert(index, value);
    }

    public static void AddSorted<T>(ref this UnsafeList<T> list, T value, out int index)
        where T : unmanaged, IComparable<T>
    {
        int found = Search(list.AsSpan(), value);
        index = found >= 0 ? found : ~found;
        list.Insert(index, value);
    }

    /// <summary>False (list unchanged) when an equal element exists; index keeps the raw search result.</summary>
    public static bool AddSortedExclusive<T>(this NativeList<T> list, T value, out int index)
        where T : unmanaged, IComparable<T>
    {
        // After a successful add, index is still negative and its complement is where the value
        // now sits: adding 3 to [2, 4] leaves index at -2 and the value at 1.
        index = Search(list.AsSpan(), value);
        if (index >= 0)
        {
            return false;
        }

        list.Insert(~index, value);
        return true;
    }

    public static bool AddSortedExclusive<T>(ref this UnsafeList<T> list, T value, out int index)
        where T : unmanaged, IComparable<T>
    {
        index = Search(list.AsSpan(), value);
        if (index >= 0)
        {
            return false;
        }

        list.Insert(~index, value);
        return true;
    }

    /// <summary>Raises the capacity once, then inserts every value in order; duplicates stay.</summary>
    public static void AddRangeSorted<T>(this NativeList<T> list, UnsafeList<T> values)
        where T : unmanaged, IComparable<T>
    {
        list.SetCapacity(Math.Max(list.Capacity, list.Length + values.Length));
        for (int i = 0; i < values.Length; i++)
        {
            // Each insertion searches the list as it has grown so far, so the values themselves
            // need not be sorted.
            list.AddSorted(values[i], out _);
        }
    }

    public static bool ContainsSorted<T>(this NativeList<T> list, T value)
        where T : unmanaged, IComparable<T> =>
        Search(list.AsSpan(), value) >= 0;

    public static bool ContainsSorted<T>(ref this UnsafeList<T> list, T value)
        where T : unmanaged, IComparable<T> =>
        Search(list.AsSpan(), value) >= 0;

    /// <summary>First index of the run of elements equal to the one at index; out-of-range indices pass through.</summary>
    public static int IndexOfFirstMatching<T>(this NativeList<T> list, int index)
        where T : unmanaged, IComparable<T> =>
        FirstOfRun(list.AsSpan(), index);

    public static int IndexOfFirstMatching<T>(ref this UnsafeList<T> list, int index)
        where T : unmanaged, IComparable<T> =>
        FirstOfRun(list.AsSpan(), index);

    /// <summary>
    /// A missing value returns the negative search result unchanged. For a list of int, a plain
    /// call binds to the index overload, because int is more specific than T; naming the argument
    /// value selects this one.
    /// </summary>
    public static int IndexOfFirstMatching<T>(this NativeList<T> list, T value)
        where T : unmanaged, IComparable<T>
    {
        var span = list.AsSpan();
        return FirstOfRun(span, Search(span, value));
    }

    public static int IndexOfFirstMatching<T>(ref this UnsafeList<T> list, T value)
        where T : unmanaged, IComparable<T>
    {
        var span = list.AsSpan();
        return FirstOfRun(span, Search(span, value));
    }

    public static int IndexOfLastMatching<T>(this NativeList<T> list, int index)
        where T : unmanaged, IComparable<T> =>
        LastOfRun(list.AsSpan(), index);

    public static int IndexOfLastMatching<T>(ref this UnsafeList<T> list, int index)
        where T : unmanaged, IComparable<T> =>
        LastOfRun(list.AsSpan(), index);

    /// <summary>
    /// The named-argument rule for lists of int applies here as well.
    /// </summary>
    public static int IndexOfLastMatching<T>(this NativeList<T> list, T value)
        where T : unmanaged, IComparable<T>
    {
        var span = list.AsSpan();
        return LastOfRun(span, Search(span, value));
    }

    public static int IndexOfLastMatching<T>(ref this UnsafeList<T> list, T value)
        where T : unmanaged, IComparable<T>
    {
        var span = list.AsSpan();
        return LastOfRun(span, Search(span, value));
    }

    /// <summary>(first, last) index of the run equal to value; (0, 0) and false when there is none.</summary>
    public static bool FindIndexRangeOfMatchingSorted<T>(this NativeList<T> list, T value, out int2 startEnd)
        where T : unmanaged, IComparable<T> =>
        RangeOfRun(list.AsSpan(), value, out startEnd);

    public static bool FindIndexRangeOfMatchingSorted<T>(ref this UnsafeList<T> list, T value, out int2 startEnd)
        where T : unmanaged, IComparable<T> =>
        RangeOfRun(list.AsSpan(), value, out startEnd);

    /// <summary>Removes one equal element, keeping the order.</summary>
    public static void RemoveSorted<T>(this NativeList<T> list, T value)
        where T : unmanaged, IComparable<T>
    {
        // Among duplicates, the one removed is whichever the search lands on, not necessarily the
        // first; the others remain.
        int found = Search(list.AsSpan(), value);
        if (found >= 0)
        {
            list.RemoveAt(found);
        }
    }

    public static void RemoveSorted<T>(ref this UnsafeList<T> list, T value)
        where T : unmanaged, IComparable<T>
    {
        int found = Search(list.AsSpan(), value);
        if (found >= 0)
        {
            list.RemoveAt(found);
        }
    }

    /// <summary>
    /// Throughout the loop, everything before low is smaller than value and everything after high
    /// is greater. When they cross, low is therefore the first greater element, or the length.
    /// </summary>
    internal static int Search<T>(ReadOnlySpan<T> sorted, T value)
        where T : IComparable<T>
    {
        int low = 0;
        int high = sorted.Length - 1;
        while (low <= high)
        {
            // Halving the distance instead of the sum keeps the arithmetic from overflowing.
            int mid = low + ((high - low) >> 1);
            int order = sorted[mid].CompareTo(value);
            if (order == 0)
            {
                return mid;
            }

            if (order < 0)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        // The complement is negative even for position 0, which becomes -1, so a miss there cannot
        // be confused with a hit at 0.
        return ~low;
    }

    private static int FirstOfRun<T>(ReadOnlySpan<T> list, int index)
        where T : IComparable<T>
    {
        // Index 0 is already the first of its run, and negative values are search misses that must
        // reach the caller intact.
        if (index < 1 || index >= list.Length)
        {
            return index;
        }

        var v = list[index];
        // Walks one element at a time, so the cost grows with the run: in [1, 3, 3, 3, 5], index 3
        // steps back to 1.
        while (index > 0)
        {
            if (v.CompareTo(list[index - 1]) != 0)
            {
                return index;
            }

            index--;
        }

        return 0;
    }

    private static int LastOfRun<T>(ReadOnlySpan<T> list, int index)
        where T : IComparable<T>
    {
        // Unlike in FirstOfRun, index 0 has to go through the walk, since its run may extend to
        // the right.
        if (index < 0 || index >= list.Length)
        {
            return index;
        }

        var v = list[index];
        while (index + 1 < list.Length)
        {
            if (v.CompareTo(list[index + 1]) != 0)
            {
                return index;
            }

            index++;
        }

        // Reached when the run extends to the end of the list, or when index was already the last
        // element.
        return list.Length - 1;
    }

    /// <summary>
    /// Both ends are inclusive, so the run holds y - x + 1 elements: value 3 in [1, 3, 3, 3, 5]
    /// gives (1, 3). Check the returned flag, because (0, 0) is also the valid range of a single
    /// match at the front.
    /// </summary>
    private static bool RangeOfRun<T>(ReadOnlySpan<T> list, T value, out int2 startEnd)
        where T : IComparable<T>
    {
        int found = Search(list, value);
        if (found < 0 || found >= list.Length)
        {
            startEnd = new int2(0, 0);
            return false;
        }

        startEnd = new int2(FirstOfRun(list, found), LastOfRun(list, found));
        return true;
    }
}
