namespace Harrowmere.Engine.Collections;

/// <summary>
/// Owner of every <see cref="Allocator.Temp"/> container. Those made while a job runs are released when that
/// job (or batch) ends; all others when the engine loop calls <see cref="ReleaseFrame"/> at the end of a frame.
/// Using a container after that throws <see cref="ObjectDisposedException"/>.
/// </summary>
public static class TempAllocations
{
    private const int CompactThreshold = 4096;

    private static readonly object FrameLock = new();
    private static readonly List<NativeHeader> FrameAllocations = new();

    [ThreadStatic]
    private static List<NativeHeader>? t_jobAllocations;

    [ThreadStatic]
    private static int t_jobDepth;

    /// <summary>Temp containers not yet released (frame scope only).</summary>
    public static int LiveCount
    {
        get
        {
            lock (FrameLock)
            {
                var live = 0;
                foreach (var header in FrameAllocations)
                {
                    if (!header.IsDisposed)
                    {
                        live++;
                    }
                }

                return live;
            }
        }
    }

    /// <summary>Releases every Temp container made outside a job since the last call. Called once per frame.</summary>
    public static void ReleaseFrame()
    {
        NativeHeader[] toRelease;
        lock (FrameLock)
        {
            if (FrameAllocations.Count == 0)
            {
                return;
            }

            toRelease = FrameAllocations.ToArray();
            FrameAllocations.Clear();
        }

        foreach (var header in toRelease)
        {
            header.Release(byScope: true);
        }
    }

    internal static void Register(NativeHeader header)
    {
        if (t_jobDepth > 0)
        {
            (t_jobAllocations ??= new List<NativeHeader>()).Add(header);
            return;
        }

        lock (FrameLock)
        {
            // A host that never ends frames (a tool, a test) must not keep every disposed header alive.
            if (FrameAllocations.Count >= CompactThreshold)
            {
                FrameAllocations.RemoveAll(static h => h.IsDisposed);
            }

            FrameAllocations.Add(header);
        }
    }

    /// <summary>Opens a job scope on this thread; returns the mark to pass to <see cref="EndJobScope"/>.</summary>
    internal static int BeginJobScope()
    {
        t_jobDepth++;
        return t_jobAllocations?.Count ?? 0;
    }

    internal static void EndJobScope(int mark)
    {
        t_jobDepth--;
        var list = t_jobAllocations;
        if (list is null || list.Count <= mark)
        {
            return;
        }

        for (var i = list.Count - 1; i >= mark; i--)
        {
            list[i].Release(byScope: true);
        }

        list.RemoveRange(mark, list.Count - mark);
    }
}
