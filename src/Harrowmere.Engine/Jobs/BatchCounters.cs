using System.Runtime.InteropServices;

namespace Harrowmere.Engine.Jobs;

/// <summary>The two contended counters of a parallel-for job, each on its own cache line.</summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct BatchCounters
{
    [FieldOffset(64)]
    public int Next;

    [FieldOffset(128)]
    public int Done;
}
