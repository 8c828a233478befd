/*
 * Merges slices of values into sorted lists, either on the calling thread or through a job. Each
 * value gets its own search and insertion, so the slice may be in any order, but the list must
 * already be ascending.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

public static partial class NativeCollectionExt
{
    /// <summary>Raises the capacity once, then inserts every value in slice order; duplicates stay.</summary>
    public static void AddRangeSorted<T>(this NativeList<T> list, NativeSlice<T> values)
        where T : unmanaged, IComparable<T>
    {
        // The maximum keeps a roomy list from shrinking: length 5, capacity 16 and 4 new values
        // stay at 16, while length 14 would grow to 18.
        list.SetCapacity(Math.Max(list.Capacity, list.Length + values.Length));
        for (int i = 0; i < values.Length; i++)
        {
            list.AddSorted(values[i], out _);
        }
    }

    public static void AddRangeSorted<T>(ref this UnsafeList<T> list, NativeSlice<T> values)
        where T : unmanaged, IComparable<T>
    {
        // The list is taken by reference so that growth and the new length land in the caller's
        // variable.
        list.Capacity = Math.Max(list.Capacity, list.Length + values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            list.AddSorted(values[i], out _);
        }
    }

    /// <summary>Skips values already present, including ones added earlier in the same call.</summary>
    public static void AddRangeSortedExclusive<T>(this NativeList<T> list, NativeSlice<T> values)
        where T : unmanaged, IComparable<T>
    {
        // Reserves for the case that no value is skipped; duplicates leave the spare room unused.
        list.SetCapacity(Math.Max(list.Capacity, list.Length + values.Length));
        for (int i = 0; i < values.Length; i++)
        {
            list.AddSortedExclusive(values[i], out _);
        }
    }

    public static void AddRangeSortedExclusive<T>(ref this UnsafeList<T> list, NativeSlice<T> values)
        where T : unmanaged, IComparable<T>
    {
        list.Capacity = Math.Max(list.Capacity, list.Length + values.Length);
        for (int i = 0; i < values.Length; i++)
        {
            list.AddSortedExclusive(values[i], out _);
        }
    }

    /// <summary>Runs the sorted insertion as a job and waits for it before returning.</summary>
    public static void AddRangeSortedBurst<T>(this NativeList<T> list, NativeSlice<T> values, bool exclusive)
        where T : unmanaged, IComparable<T>
    {
        if (values.Length == 0)
        {
            return;
        }

        // Blocks the calling thread and passes no dependency, so jobs already using the list or
        // writing the slice must be completed first.
        new AddRangeSortedJob<T>(values, list, exclusive).Schedule().Complete();
    }
}
