using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>An intersection: the segments it joins and its authored points.</summary>
public struct RoadConnection : IDisposable
{
    public UnsafeList<uint> Segments;

    /// <summary>The intersection's points as authored; kept with the graph, not read while driving.</summary>
    public UnsafeList<float3> Nodes;

    public static RoadConnection Create() => new()
    {
        Segments = new UnsafeList<uint>(32, Allocator.Persistent),
        Nodes = new UnsafeList<float3>(32, Allocator.Persistent),
    };

    public void Dispose()
    {
        if (Segments.IsCreated)
        {
            Segments.Dispose();
        }

        if (Nodes.IsCreated)
        {
            Nodes.Dispose();
        }
    }
}
