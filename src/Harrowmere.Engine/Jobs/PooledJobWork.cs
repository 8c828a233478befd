using System.Collections.Concurrent;

namespace Harrowmere.Engine.Jobs;

/// <summary>
/// A work kept in a pool per work type: it goes back once every holder (its record, its queued worker calls, any
/// helping thread) has let go of it, so scheduling allocates nothing once warm.
/// </summary>
internal abstract class PooledJobWork<TSelf> : JobWork
    where TSelf : PooledJobWork<TSelf>, new()
{
    private static readonly ConcurrentQueue<TSelf> Pool = new();

    private int _holders;

    /// <summary>A work from the pool (or a new one) already held by <paramref name="holders"/>.</summary>
    protected static TSelf Take(int holders)
    {
        if (!Pool.TryDequeue(out var work))
        {
            work = new TSelf();
        }

        Volatile.Write(ref work._holders, holders);
        return work;
    }

    public override void Hold() => Interlocked.Increment(ref _holders);

    public override void Let()
    {
        if (Interlocked.Decrement(ref _holders) != 0)
        {
            return;
        }

        // Nothing can reach the work now; drop what the job points at so the pool keeps nothing alive.
        Forget();
        Pool.Enqueue((TSelf)this);
    }

    /// <summary>Drops holds that will never be let go one by one (worker calls that are not queued after all).</summary>
    protected void Drop(int holders) => Interlocked.Add(ref _holders, -holders);

    /// <summary>Clears the job and the record before the work goes back to the pool.</summary>
    protected abstract void Forget();
}
