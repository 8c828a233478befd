using System.Runtime.ExceptionServices;
using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>
/// Names a scheduled job: a dependency for later jobs and the thing the owner completes. A plain value (it can
/// live in native containers); the default handle names a job that is already complete.
/// </summary>
public readonly struct JobHandle : IEquatable<JobHandle>
{
    internal JobHandle(int slot, int version)
    {
        Slot = slot;
        Version = version;
    }

    internal int Slot { get; }

    internal int Version { get; }

    /// <summary>True once the job (and so everything it depended on) has finished, successfully or not.</summary>
    public bool IsCompleted
    {
        get
        {
            var record = Version == 0 ? null : JobScheduler.Find(Slot);
            return record is null || record.Version != Version || record.State == JobRecord.Done;
        }
    }

    /// <summary>
    /// Blocks until the job has finished, helping with its work meanwhile; rethrows the exception of the job
    /// (or of a job it depended on, which kept it from running).
    /// </summary>
    public void Complete()
    {
        if (Version == 0)
        {
            return;
        }

        var record = JobScheduler.Find(Slot);
        if (record is null)
        {
            return;
        }

        while (record.Version == Version && record.State != JobRecord.Done)
        {
            if (record.State == JobRecord.Running)
            {
                record.Help(Version);
            }

            // A job still waiting for its dependencies is re-checked soon, so this thread can join in once it runs.
            var state = record.State;
            if (record.Version == Version && state != JobRecord.Done)
            {
                record.DoneEvent.Wait(state == JobRecord.Waiting ? 1 : Timeout.Infinite);
            }
        }

        if (record.TakeError(Version) is { } error)
        {
            ExceptionDispatchInfo.Throw(error);
        }
    }

    /// <summary>Work queues as soon as it is scheduled; kept for callers that flush explicitly.</summary>
    public static void ScheduleBatchedJobs()
    {
    }

    public static JobHandle CombineDependencies(JobHandle job0, JobHandle job1) => JobScheduler.Combine([job0, job1]);

    public static JobHandle CombineDependencies(JobHandle job0, JobHandle job1, JobHandle job2) => JobScheduler.Combine([job0, job1, job2]);

    public static JobHandle CombineDependencies(ReadOnlySpan<JobHandle> jobs) => JobScheduler.Combine(jobs);

    public static JobHandle CombineDependencies(NativeArray<JobHandle> jobs) => JobScheduler.Combine(jobs.AsReadOnlySpan());

    public static void CompleteAll(ref JobHandle job0, ref JobHandle job1)
    {
        job0.Complete();
        job1.Complete();
        job0 = default;
        job1 = default;
    }

    /// <summary>Completes every handle; the first failure is rethrown after all of them have finished.</summary>
    public static void CompleteAll(NativeArray<JobHandle> jobs)
    {
        Exception? first = null;
        foreach (var job in jobs)
        {
            try
            {
                job.Complete();
            }
            catch (Exception ex)
            {
                first ??= ex;
            }
        }

        if (first is not null)
        {
            ExceptionDispatchInfo.Throw(first);
        }
    }

    public bool Equals(JobHandle other) => Slot == other.Slot && Version == other.Version;

    public override bool Equals(object? obj) => obj is JobHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Slot, Version);

    public static bool operator ==(JobHandle left, JobHandle right) => left.Equals(right);

    public static bool operator !=(JobHandle left, JobHandle right) => !left.Equals(right);
}
