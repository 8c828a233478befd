using System.Collections.Concurrent;

namespace Harrowmere.Engine.Jobs;

/// <summary>Hands out pooled job records and maps handles back to them.</summary>
internal static class JobScheduler
{
    // Records are reused only after this many others, so a waiter that has just seen its job finish seldom finds its
    // record already running someone else's job. Handles stay right at any depth (tests lower it to reuse at once).
    internal static int ReuseDepth { get; set; } = 256;

    private static readonly object SlotLock = new();
    private static readonly ConcurrentQueue<JobRecord> Free = new();
    private static JobRecord[] s_slots = new JobRecord[256];
    private static int s_count;

    public static JobHandle Schedule(JobWork work, JobHandle dependsOn)
    {
        var record = Rent();
        record.Init(work);
        var handle = new JobHandle(record.Slot, record.Version);
        record.AddDependency(dependsOn);
        record.Release();
        return handle;
    }

    public static JobHandle Combine(ReadOnlySpan<JobHandle> handles)
    {
        var record = Rent();
        record.Init(CombinedWork.Instance);
        var handle = new JobHandle(record.Slot, record.Version);
        foreach (var dependency in handles)
        {
            record.AddDependency(dependency);
        }

        record.Release();
        return handle;
    }

    public static JobRecord? Find(int slot)
    {
        var slots = Volatile.Read(ref s_slots);
        return (uint)slot < (uint)slots.Length ? slots[slot] : null;
    }

    public static void Recycle(JobRecord record)
    {
        record.BumpVersion();
        Free.Enqueue(record);
    }

    private static JobRecord Rent()
    {
        if (Free.Count > ReuseDepth && Free.TryDequeue(out var reused))
        {
            return reused;
        }

        lock (SlotLock)
        {
            var slots = s_slots;
            if (s_count == slots.Length)
            {
                var grown = new JobRecord[slots.Length * 2];
                Array.Copy(slots, grown, slots.Length);
                Volatile.Write(ref s_slots, grown);
                slots = grown;
            }

            var record = new JobRecord(s_count);
            slots[s_count] = record;
            s_count++;
            return record;
        }
    }
}
