/*
 * Wraps one sorted insertion as a job: the constructor stores its inputs, and Execute picks the
 * insert call by the exclusive flag.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>Inserts the source values into a sorted list, skipping values already present when exclusive.</summary>
public struct AddRangeSortedJob<T> : IJob
    where T : unmanaged, IComparable<T>
{
    public NativeSlice<T> source;
    /// <summary>
    /// Must already be in ascending order when the job runs.
    /// </summary>
    public NativeList<T> dest;
    public bool exclusive;

    public AddRangeSortedJob(NativeSlice<T> source, NativeList<T> dest, bool exclusive)
    {
        this.source = source;
        this.dest = dest;
        this.exclusive = exclusive;
    }

    public readonly void Execute()
    {
        // An empty source leaves the list untouched in either mode.
        if (source.Length == 0)
        {
            return;
        }

        if (exclusive)
        {
            dest.AddRangeSortedExclusive(source);
        }
        else
        {
            dest.AddRangeSorted(source);
        }
    }
}
