using Harrowmere.Engine.Collections;

namespace Harrowmere.AI.Roads;

/// <summary>
/// The navigation model of a map's road network: segments, the intersections joining them, and a node graph
/// over both. A value is a handle: copies share the four maps, which one owner releases once.
/// </summary>
public partial struct RoadGraph : IDisposable
{
    public NativeHashMap<uint, Node> Nodes;

    /// <summary>One entry per link direction.</summary>
    public NativeParallelMultiHashMap<uint, uint> Neighbors;

    public NativeHashMap<uint, RoadSegment> Segments;

    public NativeHashMap<uint, RoadConnection> Connections;

    public bool Disposed;

    /// <summary>Stamped into every node <see cref="Add"/> stores; read from and written to the graph file.</summary>
    public static uint NextGraphId = 1;

    /// <summary>Speeds up <see cref="GetClosestNode"/>; belongs to the current maps and is shared by the copies that share them.</summary>
    private ClosestNodeIndex? _closestNodeIndex;

    public static RoadGraph Create() => new()
    {
        Nodes = new NativeHashMap<uint, Node>(8, Allocator.Persistent),
        Neighbors = new NativeParallelMultiHashMap<uint, uint>(8, Allocator.Persistent),
        Segments = new NativeHashMap<uint, RoadSegment>(32, Allocator.Persistent),
        Connections = new NativeHashMap<uint, RoadConnection>(32, Allocator.Persistent),
        Disposed = false,
        _closestNodeIndex = new ClosestNodeIndex(),
    };

    /// <summary>Number of stored nodes; 0 when the node map is not allocated.</summary>
    public readonly int NodeCount => Nodes.IsCreated ? Nodes.Count : 0;

    /// <summary>Releases the maps and the point and id lists held inside segments and connections; a second call does nothing.</summary>
    public void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        ReleaseMaps();
        Disposed = true;
    }

    /// <summary>Releases every allocated map (and the lists inside its values), leaving the fields unallocated.</summary>
    private void ReleaseMaps()
    {
        if (Neighbors.IsCreated)
        {
            Neighbors.Dispose();
        }

        if (Nodes.IsCreated)
        {
            Nodes.Dispose();
        }

        if (Connections.IsCreated)
        {
            foreach (var pair in Connections)
            {
                pair.Value.Dispose();
            }

            Connections.Dispose();
        }

        if (Segments.IsCreated)
        {
            foreach (var pair in Segments)
            {
                pair.Value.Dispose();
            }

            Segments.Dispose();
        }

        Nodes = default;
        Neighbors = default;
        Segments = default;
        Connections = default;
        _closestNodeIndex?.Invalidate();
        _closestNodeIndex = null;
    }
}
