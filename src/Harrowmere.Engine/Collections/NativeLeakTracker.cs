namespace Harrowmere.Engine.Collections;

/// <summary>Counts live TempJob and Persistent containers, so tests and the debug overlay can spot leaks.</summary>
public static class NativeLeakTracker
{
    private static int s_tempJob;
    private static int s_persistent;

    /// <summary>Containers of the given lifetime that are allocated and not yet disposed.</summary>
    public static int LiveCount(Allocator allocator) => allocator switch
    {
        Allocator.TempJob => Volatile.Read(ref s_tempJob),
        Allocator.Persistent => Volatile.Read(ref s_persistent),
        Allocator.Temp => TempAllocations.LiveCount,
        _ => 0,
    };

    internal static void Added(Allocator allocator)
    {
        if (allocator == Allocator.TempJob)
        {
            Interlocked.Increment(ref s_tempJob);
        }
        else
        {
            Interlocked.Increment(ref s_persistent);
        }
    }

    internal static void Removed(Allocator allocator)
    {
        if (allocator == Allocator.TempJob)
        {
            Interlocked.Decrement(ref s_tempJob);
        }
        else
        {
            Interlocked.Decrement(ref s_persistent);
        }
    }
}
