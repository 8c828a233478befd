/*
 * Releases hashed containers and starts jobs that fill them or use them to filter lists. The Start
 * methods return a handle without waiting, so the caller must complete it before reading or
 * disposing the containers involved.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

public static partial class NativeCollectionExt
{
    public static void DisposeSafe<TKey, TValue>(ref this NativeParallelMultiHashMap<TKey, TValue> map)
        where TKey : unmanaged, IEquatable<TKey>
        where TValue : unmanaged
    {
        if (map.IsCreated)
        {
            map.Dispose();
        }

        // The reset reaches the caller's own variable because the parameter is by reference;
        // copies of the struct held elsewhere are not reset.
        map = default;
    }

    public static void DisposeSafe<T>(ref this NativeHashSet<T> set)
        where T : unmanaged, IEquatable<T>
    {
        if (set.IsCreated)
        {
            set.Dispose();
        }

        set = default;
    }

    /// <summary>A key-copying job over the two; the caller schedules it.</summary>
    public static HashSetGetKeysJob<T> GetKeysToArrayJob<T>(ref this NativeHashSet<T> hashSet, NativeArray<T> keysArray)
        where T : unmanaged, IEquatable<T> =>
        new(hashSet, keysArray);

    /// <summary>
    /// The job runs only after inDeps, which should cover whatever still writes the slice or uses
    /// the set.
    /// </summary>
    public static JobHandle StartAddRangeBurstJob<T>(ref this NativeHashSet<T> hashSet, NativeSlice<T> add, JobHandle inDeps)
        where T : unmanaged, IEquatable<T> =>
        new HashSetAddRangeJob<T>(hashSet, add).Schedule(inDeps);

    /// <summary>
    /// Takes no dependency, so earlier jobs that write the list or the set must be completed before
    /// this call.
    /// </summary>
    public static JobHandle StartRemoveHashedValuesJob<T>(this NativeList<T> list, NativeHashSet<T> toRemove)
        where T : unmanaged, IEquatable<T> =>
        new RemoveHashedElementsSwapbackJob<T>(list, toRemove).Schedule();

    public static JobHandle StartRemoveIndicesFromHashJob<T>(this NativeList<T> list, NativeHashSet<int> indicesHash)
        where T : unmanaged =>
        new RemoveHashIndicesFromListJob<T> { list = list, indicesHash = indicesHash }.Schedule();
}
