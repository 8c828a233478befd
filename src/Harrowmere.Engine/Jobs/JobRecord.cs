namespace Harrowmere.Engine.Jobs;

/// <summary>
/// The state of one scheduled job. Records are pooled and found through <see cref="JobHandle"/> by slot and
/// version, so handles stay plain values; a handle whose version no longer matches names a finished job.
/// </summary>
internal sealed class JobRecord
{
    public const int Waiting = 0;
    public const int Running = 1;
    public const int Done = 2;

    [ThreadStatic]
    private static Stack<JobRecord>? t_ready;

    [ThreadStatic]
    private static bool t_releasing;

    private readonly List<JobRecord> _dependents = new();
    private Exception? _error;
    private JobWork? _work;
    private int _pending;
    private int _observed;
    private int _recycleVotes;
    private volatile int _state;
    private volatile int _version = 1;

    public JobRecord(int slot) => Slot = slot;

    public int Slot { get; }

    public int Version => _version;

    public int State => _state;

    public ManualResetEventSlim DoneEvent { get; } = new(false);

    public bool HasFailed => Volatile.Read(ref _error) is not null;

    public Exception? Error => Volatile.Read(ref _error);

    public void Init(JobWork work)
    {
        _work = work;
        _error = null;
        _pending = 1;
        _observed = 0;
        _recycleVotes = 0;
        _state = Waiting;
        DoneEvent.Reset();
    }

    /// <summary>Makes this job wait for <paramref name="dependency"/>; call before <see cref="Release"/>.</summary>
    public void AddDependency(JobHandle dependency)
    {
        var dep = JobScheduler.Find(dependency.Slot);
        if (dep is null || dependency.Version == 0)
        {
            return;
        }

        lock (dep)
        {
            if (dep._version != dependency.Version)
            {
                return;
            }

            if (dep._state != Done)
            {
                dep._dependents.Add(this);
                Interlocked.Increment(ref _pending);
                return;
            }

            if (dep._error is { } error)
            {
                Fail(error);
            }
        }
    }

    /// <summary>Drops one pending reason; the last one starts the job (or passes on a dependency's failure).</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref _pending) != 0)
        {
            return;
        }

        if (HasFailed)
        {
            Finish();
            return;
        }

        // Read before publishing Running: a helper may run the whole job and clear the work right after.
        var work = _work!;
        _state = Running;
        work.Start(this);
    }

    public void Fail(Exception error) => Interlocked.CompareExchange(ref _error, error, null);

    /// <summary>
    /// Lends the calling thread to the job named by <paramref name="version"/>, only while it runs: the record may
    /// have been recycled for a job still waiting on its dependencies, which must not start early.
    /// </summary>
    public void Help(int version)
    {
        // Held under the lock Finish takes to publish Done, so a pooled work cannot be handed on while a helper
        // is still inside it.
        JobWork? work;
        lock (this)
        {
            work = _work;
            if (work is null || _version != version || _state != Running)
            {
                return;
            }

            work.Hold();
        }

        try
        {
            work.Help(this);
        }
        finally
        {
            work.Let();
        }
    }

    public void Finish()
    {
        lock (this)
        {
            _state = Done;
        }

        // No one adds dependents (or starts helping) once the state reads Done, so the list is ours now.
        var work = _work;
        _work = null;
        var error = Volatile.Read(ref _error);
        DoneEvent.Set();
        var ready = t_ready ??= new Stack<JobRecord>();
        foreach (var dependent in _dependents)
        {
            if (error is not null)
            {
                dependent.Fail(error);
            }

            ready.Push(dependent);
        }

        _dependents.Clear();

        // A failed job stays until someone completes it, so its exception is not lost; whichever of that and
        // this comes last hands the record back.
        if (error is null || Interlocked.Increment(ref _recycleVotes) == 2)
        {
            JobScheduler.Recycle(this);
        }

        work?.Let();
        ReleaseReady(ready);
    }

    // Dependents that finish at once (failed, combined, empty) would finish theirs in turn; released from one loop
    // per thread, a long chain of them does not grow the stack.
    private static void ReleaseReady(Stack<JobRecord> ready)
    {
        if (t_releasing)
        {
            return;
        }

        t_releasing = true;
        try
        {
            while (ready.TryPop(out var next))
            {
                next.Release();
            }
        }
        finally
        {
            t_releasing = false;
        }
    }

    /// <summary>The failure to rethrow on the caller of Complete, once; null when there is none.</summary>
    public Exception? TakeError(int version)
    {
        var error = Volatile.Read(ref _error);
        if (error is null || _version != version)
        {
            return null;
        }

        if (Interlocked.Exchange(ref _observed, 1) == 0 && Interlocked.Increment(ref _recycleVotes) == 2)
        {
            JobScheduler.Recycle(this);
        }

        return error;
    }

    /// <summary>
    /// True once the job named by <paramref name="version"/> is over. The state is read first: a record recycled for
    /// a new job has its version bumped before its state goes back to Waiting.
    /// </summary>
    public bool IsOver(int version)
    {
        var state = _state;
        return _version != version || state == Done;
    }

    /// <summary>Called by the scheduler under no other lock when the record goes back to the pool.</summary>
    public void BumpVersion()
    {
        lock (this)
        {
            var next = _version + 1;
            _version = next == 0 ? 1 : next;
        }
    }
}
