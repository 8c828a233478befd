using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// One A-to-B request and, once done, its result: the points and nodes of the path (lists from
/// <see cref="ListPool{T}"/>, given back when the path is released) or the error flag with its reason.
/// </summary>
public sealed class NavPath
{
    internal NavPath(Vector3 start, Vector3 end, GraphMask mask, Action<NavPath>? callback)
    {
        StartPoint = start;
        EndPoint = end;
        Mask = mask;
        Callback = callback;
        VectorPath = ListPool<Vector3>.Claim();
        Nodes = ListPool<NavNode>.Claim();
    }

    public Vector3 StartPoint { get; }

    public Vector3 EndPoint { get; }

    public GraphMask Mask { get; }

    /// <summary>The points from the start to the goal: the start, each cell's centre between, the goal.</summary>
    public List<Vector3> VectorPath { get; set; }

    /// <summary>The cells and links the path crosses, in order.</summary>
    public List<NavNode> Nodes { get; private set; }

    /// <summary>The graph the path was found on (-1 when none was).</summary>
    public int GraphIndex { get; internal set; } = -1;

    public bool Error { get; private set; }

    public string ErrorLog { get; private set; } = string.Empty;

    public bool IsDone { get; internal set; }

    public bool IsCancelled { get; internal set; }

    public bool IsReleased { get; private set; }

    internal Action<NavPath>? Callback { get; set; }

    internal int StartFrame { get; set; }

    internal void Fail(string reason)
    {
        Error = true;
        ErrorLog = reason;
        VectorPath.Clear();
        Nodes.Clear();
    }

    /// <summary>Gives the lists back to the pool; the path is empty afterwards. The service releases a delivered path once its callback returns.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        ListPool<Vector3>.Release(VectorPath);
        ListPool<NavNode>.Release(Nodes);
        VectorPath = [];
        Nodes = [];
    }
}
