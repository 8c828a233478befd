/*
 * Reads one process-wide memory figure, in bytes, through a delegate that StartNew picks by
 * counter name. Nothing is measured when a recorder is created, so LastValue stays 0 until Sample
 * runs the delegate. Dispose only clears Valid, after which Sample returns the last reading
 * instead of measuring again.
 */
using System.Diagnostics;

namespace Harrowmere.Core.DevAids;

/// <summary>One memory counter of the process, sampled on demand (latest sample only).</summary>
public sealed class MemoryRecorder
{
    public const string TotalReservedMemory = "Total Reserved Memory";
    public const string GCReservedMemory = "GC Reserved Memory";
    public const string SystemUsedMemory = "System Used Memory";

    private readonly Func<long> sample;

    private MemoryRecorder(string name, Func<long> sample)
    {
        Name = name;
        this.sample = sample;
        Valid = true;
    }

    public string Name { get; }

    public bool Valid { get; private set; }

    public long LastValue { get; private set; }

    /// <summary>
    /// The name must equal one of the three constants, case included; null also falls through to
    /// the throwing arm.
    /// </summary>
    public static MemoryRecorder StartNew(string name) => name switch
    {
        TotalReservedMemory => new MemoryRecorder(name, () => Process.GetCurrentProcess().VirtualMemorySize64),
        // Before the first collection the heap reports no committed bytes; the live size stands in.
        GCReservedMemory => new MemoryRecorder(name, () => Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, GC.GetTotalMemory(false))),
        SystemUsedMemory => new MemoryRecorder(name, () => Environment.WorkingSet),
        _ => throw new ArgumentException("Unknown memory counter: " + name, nameof(name)),
    };

    public long Sample()
    {
        if (Valid)
        {
            LastValue = sample();
        }

        return LastValue;
    }

    public void Dispose() => Valid = false;
}
