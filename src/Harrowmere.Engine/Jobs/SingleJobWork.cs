using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>
/// Runs an <see cref="IJob"/> once, on the thread pool or on a thread that waits for it. Pooled per job type; a job
/// that a waiting thread ran itself keeps its work until the queued worker call has come and gone.
/// </summary>
internal sealed class SingleJobWork<T> : PooledJobWork<SingleJobWork<T>>, IThreadPoolWorkItem
    where T : struct, IJob
{
    private T _job;
    private JobRecord? _record;
    private int _taken;

    /// <summary>A work for the job, held by the record it is about to be given to and by the worker call to come.</summary>
    public static SingleJobWork<T> Rent(T job)
    {
        // Both holds are taken now: a helper may run the job and finish it before Start has queued the call.
        var work = Take(2);
        work._job = job;
        work._record = null;
        work._taken = 0;
        return work;
    }

    protected override void Forget()
    {
        _job = default;
        _record = null;
    }

    public override void Start(JobRecord record)
    {
        _record = record;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    // A helper can arrive between the record turning Running and Start storing it, so it brings the record.
    public override void Help(JobRecord record) => RunOnce(record);

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            RunOnce(_record!);
        }
        finally
        {
            Let();
        }
    }

    private void RunOnce(JobRecord record)
    {
        if (Interlocked.Exchange(ref _taken, 1) != 0)
        {
            return;
        }

        var mark = TempAllocations.BeginJobScope();
        try
        {
            _job.Execute();
        }
        catch (Exception ex)
        {
            record.Fail(ex);
        }
        finally
        {
            TempAllocations.EndJobScope(mark);
        }

        _job = default;
        record.Finish();
    }
}
