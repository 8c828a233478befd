using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>Adds every value of the slice to the set, in slice order.</summary>
public struct HashSetAddRangeJob<T> : IJob
    where T : unmanaged, IEquatable<T>
{
    public NativeSlice<T> add;
    public NativeHashSet<T> hashset;

    public HashSetAddRangeJob(NativeHashSet<T> hashset, NativeSlice<T> add)
    {
        this.add = add;
        this.hashset = hashset;
    }

    public readonly void Execute()
    {
        for (int i = 0; i < add.Length; i++)
        {
            hashset.Add(add[i]);
        }
    }
}
