/*
 * Filters a native list in place against a ready-made hash set, which it reads but neither changes
 * nor disposes.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>Removes every element that is in the set by swap-back; the remaining order is not kept.</summary>
public struct RemoveHashedElementsSwapbackJob<T> : IJob
    where T : unmanaged, IEquatable<T>
{
    public NativeList<T> list;
    public NativeHashSet<T> toRemove;

    public RemoveHashedElementsSwapbackJob(NativeList<T> list, NativeHashSet<T> toRemove)
    {
        this.list = list;
        this.toRemove = toRemove;
    }

    public readonly void Execute()
    {
        if (toRemove.IsEmpty)
        {
            return;
        }

        int j = 0;
        while (j < list.Length)
        {
            if (toRemove.Contains(list[j]))
            {
                // The last element fills this slot, so j must not advance: removing 1 and 3 from
                // [1, 2, 3] gives [3, 2], then [2].
                list.RemoveAtSwapBack(j);
            }
            else
            {
                j++;
            }
        }
    }
}
