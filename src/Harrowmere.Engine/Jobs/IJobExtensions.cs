using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>Scheduling and running of <see cref="IJob"/> structs. The job is copied when scheduled.</summary>
public static class IJobExtensions
{
    /// <summary>Queues the job to run on a worker thread once <paramref name="dependsOn"/> has completed.</summary>
    public static JobHandle Schedule<T>(this T jobData, JobHandle dependsOn = default)
        where T : struct, IJob =>
        JobScheduler.Schedule(SingleJobWork<T>.Rent(jobData), dependsOn);

    /// <summary>Runs the job now, on this thread.</summary>
    public static void Run<T>(this T jobData)
        where T : struct, IJob
    {
        var mark = TempAllocations.BeginJobScope();
        try
        {
            jobData.Execute();
        }
        finally
        {
            TempAllocations.EndJobScope(mark);
        }
    }
}
