using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Paths;

/// <summary>The paths a farmhand drives one after the other, with the index of the current one.</summary>
public class AIPathQueue : IDisposable
{
    private List<AIPath?>? queue = [];

    public int CurrentIndex;

    /// <summary>The paths in driving order (entries may be empty).</summary>
    public IReadOnlyList<AIPath?> Paths => Queue;

    public AIPath CurrentPath => Queue[CurrentIndex] ?? throw new InvalidOperationException("The current path of the queue is empty.");

    public float3 CurrentNode => CurrentPath.CurrentNode;

    public vpathnode CurrentData => CurrentPath.CurrentData;

    private List<AIPath?> Queue => queue ?? throw new ObjectDisposedException(nameof(AIPathQueue), "The path queue was disposed.");

    /// <summary>Drops every path and then drives only <paramref name="path"/>, from the first path index.</summary>
    public void SetPath(AIPath path)
    {
        ClearQueue();
        Queue.Add(path);
        CurrentIndex = 0;
    }

    /// <summary>Appends a path to drive after the others.</summary>
    public void Add(AIPath path) => Queue.Add(path);

    /// <summary>
    /// Disposes every path of the queue not yet disposed and empties it. A path shared with its producer (a
    /// course) is left intact by its cursor; the index is kept.
    /// </summary>
    public void ClearQueue()
    {
        var list = Queue;
        foreach (var path in list)
        {
            if (path is not null && !path.IsDisposed)
            {
                path.Dispose();
            }
        }

        list.Clear();
    }

    /// <summary>Empties the queue without releasing its paths (they are handed on to another queue order).</summary>
    public void Detach() => Queue.Clear();

    /// <summary>Clears the queue; the queue is unusable afterwards.</summary>
    public void Dispose()
    {
        if (queue is null)
        {
            return;
        }

        ClearQueue();
        queue = null;
    }

    /// <summary>Makes current the first path holding exactly <paramref name="pos"/>, its cursor on that point.</summary>
    public void SetCurrentToPos(float3 pos)
    {
        var list = Queue;
        for (int p = 0; p < list.Count; p++)
        {
            var path = list[p];
            if (path is null)
            {
                continue;
            }

            int length = path.Path.Length;
            for (int i = 0; i < length; i++)
            {
                float3 point = path.Path.pos[i];
                if (point.x == pos.x && point.y == pos.y && point.z == pos.z)
                {
                    CurrentIndex = p;
                    path.CurrentIndex = i;
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Advances the current path's cursor; from a path's last point to the next path (the first again after the
    /// last), whose cursor is left where it was.
    /// </summary>
    public void Next()
    {
        if (CurrentPath.OnEndNode())
        {
            CurrentIndex++;
            if (CurrentIndex >= Queue.Count)
            {
                CurrentIndex = 0;
            }

            return;
        }

        CurrentPath.Next();
    }

    public bool OnEndPath() => CurrentIndex == Queue.Count - 1;

    public bool OnEndNode() => OnEndPath() && CurrentPath.OnEndNode();

    public float DistanceToNode(float3 inpos) => CurrentPath.DistanceToNode(inpos);
}
