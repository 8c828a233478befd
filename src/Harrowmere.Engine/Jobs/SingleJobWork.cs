using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>Runs an <see cref="IJob"/> once, on the thread pool or on a thread that waits for it.</summary>
internal sealed class SingleJobWork<T> : JobWork, IThreadPoolWorkItem
    where T : struct, IJob
{
    private T _job;
    private JobRecord? _record;
    private int _taken;

    public SingleJobWork(T job) => _job = job;

    public override void Start(JobRecord record)
    {
        _record = record;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    // A helper can arrive between the record turning Running and Start storing it, so it brings the record.
    public override void Help(JobRecord record) => RunOnce(record);

    void IThreadPoolWorkItem.Execute() => RunOnce(_record!);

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
