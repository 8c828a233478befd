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

    public override void Help(JobRecord record) => RunOnce();

    void IThreadPoolWorkItem.Execute() => RunOnce();

    private void RunOnce()
    {
        if (Interlocked.Exchange(ref _taken, 1) != 0)
        {
            return;
        }

        var record = _record!;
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
