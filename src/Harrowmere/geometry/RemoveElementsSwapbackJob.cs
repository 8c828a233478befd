/*
 * Filters a native list in place, first loading the unwanted values into a temporary hash map so
 * that each element costs one lookup. The job disposes only that map; both containers remain the
 * caller's.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>Removes every occurrence of the listed values by swap-back; the remaining order is not kept.</summary>
public struct RemoveElementsSwapbackJob<T> : IJob
    where T : unmanaged, IEquatable<T>
{
    public NativeList<T> list;
    public NativeArray<T> toRemove;

    public RemoveElementsSwapbackJob(NativeList<T> list, NativeArray<T> toRemove)
    {
        this.list = list;
        this.toRemove = toRemove;
    }

    public readonly void Execute()
    {
        var lookup = new NativeHashMap<T, byte>(toRemove.Length, Allocator.Temp);
        try
        {
            for (int i = 0; i < toRemove.Length; i++)
            {
                // TryAdd ignores a key already present, so duplicates in toRemove do no harm.
                lookup.TryAdd(toRemove[i], 0);
            }

            int j = 0;
            while (j < list.Length)
            {
                if (lookup.ContainsKey(list[j]))
                {
                    // j stays put because the former last element now sits here untested.
                    list.RemoveAtSwapBack(j);
                }
                else
                {
                    j++;
                }
            }
        }
        finally
        {
            lookup.DisposeSafe();
        }
    }
}
