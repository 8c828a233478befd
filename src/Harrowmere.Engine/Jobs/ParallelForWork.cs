using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>
/// Runs an <see cref="IJobParallelFor"/> in batches: worker threads (and any thread waiting for the job) take
/// the next batch index from a shared counter until none is left. After a failure the remaining batches are
/// skipped.
/// </summary>
internal sealed class ParallelForWork<T> : JobWork, IThreadPoolWorkItem
    where T : struct, IJobParallelFor
{
    private readonly T _job;
    private readonly int _length;
    private readonly int _batchSize;
    private readonly int _batchCount;
    private JobRecord? _record;
    private int _nextBatch;
    private int _doneBatches;

    public ParallelForWork(T job, int length, int batchSize)
    {
        _job = job;
        _length = length;
        _batchSize = batchSize;
        _batchCount = (int)(((long)length + batchSize - 1) / batchSize);
    }

    public override void Start(JobRecord record)
    {
        _record = record;
        if (_batchCount == 0)
        {
            record.Finish();
            return;
        }

        // One worker per core at most; the thread that completes the job joins in as well.
        var workers = Math.Min(_batchCount, Environment.ProcessorCount);
        for (var i = 0; i < workers; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    public override void Help(JobRecord record) => RunBatches();

    void IThreadPoolWorkItem.Execute() => RunBatches();

    private void RunBatches()
    {
        var record = _record!;
        var job = _job;
        while (true)
        {
            var batch = Interlocked.Increment(ref _nextBatch) - 1;
            if (batch >= _batchCount)
            {
                return;
            }

            if (!record.HasFailed)
            {
                var start = batch * _batchSize;
                var end = Math.Min(start + _batchSize, _length);
                var mark = TempAllocations.BeginJobScope();
                try
                {
                    for (var i = start; i < end; i++)
                    {
                        job.Execute(i);
                    }
                }
                catch (Exception ex)
                {
                    record.Fail(ex);
                }
                finally
                {
                    TempAllocations.EndJobScope(mark);
                }
            }

            if (Interlocked.Increment(ref _doneBatches) == _batchCount)
            {
                record.Finish();
                return;
            }
        }
    }
}
