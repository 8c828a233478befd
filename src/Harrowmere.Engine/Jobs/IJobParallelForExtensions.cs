using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>Scheduling and running of <see cref="IJobParallelFor"/> structs. The job is copied per worker.</summary>
public static class IJobParallelForExtensions
{
    /// <summary>
    /// Queues <c>Execute(0 .. arrayLength-1)</c> in batches of <paramref name="innerloopBatchCount"/> indices,
    /// spread across worker threads, once <paramref name="dependsOn"/> has completed.
    /// </summary>
    public static JobHandle Schedule<T>(this T jobData, int arrayLength, int innerloopBatchCount, JobHandle dependsOn = default)
        where T : struct, IJobParallelFor
    {
        ArgumentOutOfRangeException.ThrowIfNegative(arrayLength);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(innerloopBatchCount);
        return JobScheduler.Schedule(ParallelForWork<T>.Rent(jobData, arrayLength, innerloopBatchCount), dependsOn);
    }

    /// <summary>Runs every index now, in order, on this thread.</summary>
    public static void Run<T>(this T jobData, int arrayLength)
        where T : struct, IJobParallelFor
    {
        ArgumentOutOfRangeException.ThrowIfNegative(arrayLength);
        var mark = TempAllocations.BeginJobScope();
        try
        {
            for (var i = 0; i < arrayLength; i++)
            {
                jobData.Execute(i);
            }
        }
        finally
        {
            TempAllocations.EndJobScope(mark);
        }
    }
}
