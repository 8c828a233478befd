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
            return record is null || record.IsOver(Version);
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

        while (!record.IsOver(Version))
        {
            if (record.State == JobRecord.Running)
            {
                record.Help(Version);
            }

            // A job still waiting for its dependencies is re-checked soon, so this thread can join in once it runs.
            // A running one is waited for in slices too: its record may finish and go to a new job (resetting the
            // event) between the check and the wait, and that job may take far longer than this one.
            var state = record.State;
            if (!record.IsOver(Version))
            {
                record.DoneEvent.Wait(state == JobRecord.Waiting ? 1 : 20);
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

    /// <summary>Completes both handles (the second even when the first throws) and clears them; rethrows the first failure.</summary>
    public static void CompleteAll(ref JobHandle job0, ref JobHandle job1)
    {
        var first = job0;
        var second = job1;
        job0 = default;
        job1 = default;
        Exception? failure = null;
        try
        {
            first.Complete();
        }
        catch (Exception ex)
        {
            failure = ex;
        }

        try
        {
            second.Complete();
        }
        catch (Exception ex)
        {
            failure ??= ex;
        }

        if (failure is not null)
        {
            ExceptionDispatchInfo.Throw(failure);
        }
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
