using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// The path-finding service: graphs by index, nearest-cell queries, and A-to-B requests that search as jobs and
/// call back on the main thread at the start of a later frame. While paused no request starts and none completes;
/// what finished meanwhile waits for the resume.
/// </summary>
public sealed class PathFinder : IDisposable
{
    /// <summary>How far a request's start or goal may lie from the nearest walkable cell.</summary>
    public const float DefaultMaxNearestNodeDistance = 100f;

    private readonly List<NavGraph?> graphs = [];
    private readonly List<NavPath> waiting = [];
    private readonly List<(NavPath Path, JobHandle Job)> running = [];
    private readonly EngineLoop? loop;
    private bool disposed;

    /// <summary>Serves the given loop (its frames deliver the callbacks); without one the owner calls <see cref="Tick"/>.</summary>
    public PathFinder(EngineLoop? loop)
    {
        this.loop = loop;
        if (loop is not null)
        {
            loop.InputPhase += Tick;
        }
    }

    public float MaxNearestNodeDistance { get; set; } = DefaultMaxNearestNodeDistance;

    public bool IsPaused { get; private set; }

    /// <summary>Requests whose callback has not run yet.</summary>
    public int PendingCount => waiting.Count + running.Count;

    public int GraphCount => graphs.Count;

    /// <summary>Puts a sealed graph at its index, in place of the one there.</summary>
    public void SetGraph(NavGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (!graph.IsSealed)
        {
            throw new InvalidOperationException("Seal graph " + graph.Index + " before handing it to the path finder.");
        }

        while (graphs.Count <= graph.Index)
        {
            graphs.Add(null);
        }

        graphs[graph.Index] = graph;
    }

    public NavGraph? GetGraph(int index) => (uint)index < (uint)graphs.Count ? graphs[index] : null;

    /// <summary>The nearest walkable cell on the graphs of the mask.</summary>
    public NearestNodeInfo GetNearest(Vector3 position, GraphMask mask, float maxDistance)
    {
        NearestNodeInfo best = NearestNodeInfo.None;
        float bestSq = float.MaxValue;
        foreach (NavGraph? graph in graphs)
        {
            if (graph is null || !mask.Contains(graph.Index))
            {
                continue;
            }

            NearestNodeInfo near = graph.GetNearest(position, maxDistance);
            float sq = near.Found ? (near.Position - position).sqrMagnitude : float.MaxValue;
            if (near.Found && sq < bestSq)
            {
                best = near;
                bestSq = sq;
            }
        }

        return best;
    }

    public NearestNodeInfo GetNearest(Vector3 position, GraphMask mask) => GetNearest(position, mask, MaxNearestNodeDistance);

    /// <summary>
    /// Asks for a path; the callback gets it (possibly with <see cref="NavPath.Error"/> set) on the main thread in a
    /// later frame, and the path's lists go back to the pool once the callback returns.
    /// </summary>
    public NavPath StartPath(Vector3 start, Vector3 end, GraphMask mask, Action<NavPath> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ObjectDisposedException.ThrowIf(disposed, this);
        var path = new NavPath(start, end, mask, callback) { StartFrame = Time.frameCount };
        if (IsPaused)
        {
            waiting.Add(path);
        }
        else
        {
            Launch(path);
        }

        return path;
    }

    /// <summary>Searches on the calling thread and hands the path back at once; the caller releases it.</summary>
    public NavPath FindPathNow(Vector3 start, Vector3 end, GraphMask mask)
    {
        var path = new NavPath(start, end, mask, null);
        if (Prepare(path) is { } job)
        {
            job.Execute();
        }

        path.IsDone = true;
        return path;
    }

    /// <summary>Drops a request: its callback never runs.</summary>
    public void Cancel(NavPath? path)
    {
        if (path is null || path.IsDone)
        {
            return;
        }

        path.IsCancelled = true;
        if (waiting.Remove(path))
        {
            path.IsDone = true;
            path.Release();
        }
    }

    public void Pause() => IsPaused = true;

    /// <summary>Lets waiting requests start; finished ones are delivered at the next tick (a later frame).</summary>
    public void Resume()
    {
        IsPaused = false;
        foreach (NavPath path in waiting)
        {
            Launch(path);
        }

        waiting.Clear();
    }

    /// <summary>Delivers the requests that finished in an earlier frame; nothing while paused.</summary>
    public void Tick()
    {
        if (IsPaused || disposed)
        {
            return;
        }

        int frame = Time.frameCount;
        for (int i = 0; i < running.Count; i++)
        {
            (NavPath path, JobHandle job) = running[i];
            if (!job.IsCompleted || path.StartFrame >= frame)
            {
                continue;
            }

            running.RemoveAt(i);
            i--;
            Finish(path, job);
            if (!path.IsCancelled)
            {
                try
                {
                    path.Callback?.Invoke(path);
                }
                finally
                {
                    path.Release();
                }
            }
            else
            {
                path.Release();
            }

            if (IsPaused || disposed)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (loop is not null)
        {
            loop.InputPhase -= Tick;
        }

        foreach ((NavPath path, JobHandle job) in running)
        {
            Finish(path, job);
            path.Release();
        }

        foreach (NavPath path in waiting)
        {
            path.Release();
        }

        running.Clear();
        waiting.Clear();
    }

    private void Launch(NavPath path)
    {
        path.StartFrame = Math.Max(path.StartFrame, Time.frameCount);
        JobHandle handle = Prepare(path) is { } job ? job.Schedule() : default;
        running.Add((path, handle));
    }

    private static void Finish(NavPath path, JobHandle job)
    {
        try
        {
            job.Complete();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            path.Fail("The search failed: " + ex.Message);
        }

        path.IsDone = true;
    }

    /// <summary>The search to run, or none when the request already failed (bad points, no cell, other area).</summary>
    private PathSearchJob? Prepare(NavPath path)
    {
        if (!IsFinite(path.StartPoint) || !IsFinite(path.EndPoint))
        {
            path.Fail("The start or the goal is not a finite point.");
            return null;
        }

        NearestNodeInfo from = GetNearest(path.StartPoint, path.Mask);
        if (!from.Found)
        {
            path.Fail("No walkable cell near the start.");
            return null;
        }

        NavGraph graph = graphs[from.GraphIndex]!;
        NearestNodeInfo to = graph.GetNearest(path.EndPoint, MaxNearestNodeDistance);
        if (!to.Found)
        {
            path.Fail("No walkable cell near the goal.");
            return null;
        }

        if (to.Area != from.Area)
        {
            path.Fail("The goal lies in another connected area than the start.");
            return null;
        }

        return new PathSearchJob { Graph = graph, StartCell = from.Cell, GoalCell = to.Cell, Path = path };
    }

    private static bool IsFinite(Vector3 p) => float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z);
}
