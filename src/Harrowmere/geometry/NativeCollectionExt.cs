using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Geometry;

/// <summary>
/// Safe release, sorted-list upkeep and bulk edits of native containers. Every owner of a native container
/// releases it with <c>DisposeSafe</c>, which leaves the handle reading as not allocated.
/// </summary>
public static partial class NativeCollectionExt
{
    public interface IIterationAction<T>
    {
        void Execute(int index, T singleValue);
    }

    public interface IIterationActionReturn<T>
    {
        T Execute(int index, T singleValue);
    }

    /// <summary>An action that also takes four elements at a time; V is a vector of four T.</summary>
    public interface IVectIterationAction<T, V> : IIterationAction<T>
    {
        void ExecuteVectorized(int index, V vectorizedValue);
    }

    public static void DisposeSafe<T>(ref this NativeArray<T> array)
        where T : unmanaged
    {
        if (array.IsCreated)
        {
            array.Dispose();
        }

        array = default;
    }

    /// <summary>Releases only the outer list; inner unmanaged lists belong to the caller.</summary>
    public static void DisposeSafe<T>(ref this NativeList<T> list)
        where T : unmanaged
    {
        if (list.IsCreated)
        {
            list.Dispose();
        }

        list = default;
    }

    public static void DisposeSafe<TKey, TValue>(ref this NativeHashMap<TKey, TValue> map)
        where TKey : unmanaged, IEquatable<TKey>
        where TValue : unmanaged
    {
        if (map.IsCreated)
        {
            map.Dispose();
        }

        map = default;
    }

    public static void DisposeSafe(ref this TransformAccessArray transforms)
    {
        if (transforms.isCreated)
        {
            transforms.Dispose();
        }

        transforms = default;
    }

    public static bool IsValidIndex<T>(this NativeArray<T> array, int index)
        where T : unmanaged =>
        index >= 0 && index < array.Length;

    /// <summary>Removes and returns the last element; an empty list is a caller error.</summary>
    public static T Pop<T>(this NativeList<T> list)
        where T : unmanaged
    {
        int last = list.Length - 1;
        if (last < 0)
        {
            throw new InvalidOperationException("Cannot pop from an empty native list.");
        }

        var value = list[last];
        list.RemoveAt(last);
        return value;
    }

    /// <summary>Appends, in ascending order, the index of every element equal to value (the output is not cleared).</summary>
    public static void FindAllMatchingElements<T>(this NativeList<T> list, T value, NativeList<int> matchingElements)
        where T : unmanaged, IEquatable<T>
    {
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].Equals(value))
            {
                matchingElements.Add(i);
            }
        }
    }

    /// <summary>Removes every occurrence of the listed values by swap-back, on this thread.</summary>
    public static void RemoveElementsSwapback<T>(ref this NativeList<T> list, NativeArray<T> elementsToRemove)
        where T : unmanaged, IEquatable<T> =>
        new RemoveElementsSwapbackJob<T>(list, elementsToRemove).Run();

    /// <summary>
    /// Calls ExecuteVectorized for each whole group of four elements (with the group's index), then Execute for
    /// the remaining elements; arrays of three or fewer go element by element.
    /// </summary>
    public static void IterateVectorized<T, V, TAction>(ref this NativeArray<T> array, ref TAction action)
        where T : unmanaged
        where V : unmanaged
        where TAction : struct, IVectIterationAction<T, V>
    {
        if (!array.IsCreated)
        {
            Debug.LogError("Attempted to Iterate an uncreated native array...");
            return;
        }

        int n = array.Length;
        int groups = n > 3 ? n / 4 : 0;
        if (groups > 0)
        {
            if (Unsafe.SizeOf<V>() != 4 * Unsafe.SizeOf<T>())
            {
                throw new ArgumentException(typeof(V).Name + " is not a vector of four " + typeof(T).Name + ".", nameof(action));
            }

            var vectors = MemoryMarshal.Cast<T, V>(array.AsSpan()[..(groups * 4)]);
            for (int j = 0; j < groups; j++)
            {
                action.ExecuteVectorized(j, vectors[j]);
            }
        }

        for (int i = groups * 4; i < n; i++)
        {
            action.Execute(i, array[i]);
        }
    }

    public static JobHandle StartStripDefaultValuesJob<T>(this NativeList<T> list)
        where T : unmanaged, IEquatable<T> =>
        new StripDefaultValuesJob<T> { list = list }.Schedule();
}
