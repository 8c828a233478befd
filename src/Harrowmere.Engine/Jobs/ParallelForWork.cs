using Harrowmere.Engine.Collections;

namespace Harrowmere.Engine.Jobs;

/// <summary>
/// Runs an <see cref="IJobParallelFor"/> in batches: worker threads (and any thread waiting for the job) claim
/// runs of whole batches from a shared counter until none is left. A claim takes a share of what remains
/// (never less than one batch), so small batch sizes do not turn into one contended counter update per batch.
/// After a failure the remaining batches are skipped.
/// </summary>
internal sealed class ParallelForWork<T> : JobWork, IThreadPoolWorkItem
    where T : struct, IJobParallelFor
{
    private readonly T _job;
    private readonly int _length;
    private readonly int _batchSize;
    private readonly int _batchCount;
    private readonly int _workers;
    private JobRecord? _record;
    private BatchCounters _counters;

    public ParallelForWork(T job, int length, int batchSize)
    {
        _job = job;
        _length = length;
        _batchSize = batchSize;
        _batchCount = (int)(((long)length + batchSize - 1) / batchSize);
        _workers = Math.Max(1, Math.Min(_batchCount, Environment.ProcessorCount));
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
        for (var i = 0; i < _workers; i++)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    // A helper can arrive between the record turning Running and Start storing it, so it brings the record.
    public override void Help(JobRecord record) => RunBatches(record);

    void IThreadPoolWorkItem.Execute() => RunBatches(_record!);

    private void RunBatches(JobRecord record)
    {
        var job = _job;
        var mark = TempAllocations.BeginJobScope();
        try
        {
            while (true)
            {
                var first = Volatile.Read(ref _counters.Next);
                if (first >= _batchCount)
                {
                    return;
                }

                var take = Math.Max(1, (_batchCount - first) / (_workers * 4));
                if (Interlocked.CompareExchange(ref _counters.Next, first + take, first) != first)
                {
                    continue;
                }

                if (!record.HasFailed)
                {
                    var start = first * _batchSize;
                    var end = (int)Math.Min((long)(first + take) * _batchSize, _length);
                    try
                    {
                        RunRange(ref job, start, end);
                    }
                    catch (Exception ex)
                    {
                        record.Fail(ex);
                    }
                }

                if (Interlocked.Add(ref _counters.Done, take) == _batchCount)
                {
                    record.Finish();
                    return;
                }
            }
        }
        finally
        {
            TempAllocations.EndJobScope(mark);
        }
    }

    // Kept apart from the claiming loop (and its exception handling) so the JIT can inline Execute here. The job
    // runs on a local copy: through the reference, every store the job makes through a native pointer could alias
    // the job's own fields, and the JIT would reload them all for every index.
    private static void RunRange(ref T job, int start, int end)
    {
        var local = job;
        for (var i = start; i < end; i++)
        {
            local.Execute(i);
        }

        job = local;
    }
}
