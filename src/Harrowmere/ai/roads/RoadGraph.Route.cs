using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

public partial struct RoadGraph
{
    public const string NoStartOrEndMessage = "Could not find start or end node for path calculation.";

    /// <summary>The route between the segment nodes nearest to the two positions.</summary>
    public readonly NativeList<uint> CalculatePath(float3 startPos, float3 endPos) =>
        CalculatePath(GetClosestNode(startPos), GetClosestNode(endPos));

    /// <summary>
    /// The route from <paramref name="startNode"/> to <paramref name="endNode"/> as node ids, both included; empty
    /// when a node is missing (logged), when both are the same, without a link or beyond the expansion cap.
    /// The caller owns the list.
    /// </summary>
    public readonly NativeList<uint> CalculatePath(Node startNode, Node endNode) => CalculatePath(startNode, endNode, byScan: false);

    /// <summary>The same route found with the plain linear scans, for checking and timing the heap form.</summary>
    internal readonly NativeList<uint> CalculatePathByScan(Node startNode, Node endNode) => CalculatePath(startNode, endNode, byScan: true);

    private readonly NativeList<uint> CalculatePath(Node startNode, Node endNode, bool byScan)
    {
        var path = new NativeList<uint>(32, Allocator.Persistent);
        if (startNode.Id == 0 || endNode.Id == 0)
        {
            Logger.LogError(NoStartOrEndMessage);
            return path;
        }

        if (startNode.Id == endNode.Id)
        {
            return path;
        }

        // Indexed by node id: sized for the largest id that can occur even when ids are not dense.
        long top = Math.Max(Math.Max(NodeCount, (long)Node.NextNodeId - 1), Math.Max(startNode.Id, endNode.Id));
        int size = (int)top + 1;
        var job = new TraverseRoadGraph
        {
            Start = startNode,
            Destination = endNode,
            Graph = this,
            Closed = new NativeList<uint>(32, Allocator.TempJob),
            Open = new NativeList<uint>(32, Allocator.TempJob),
            Dist = new NativeArray<float>(size, Allocator.TempJob),
            Prev = new NativeArray<uint>(size, Allocator.TempJob),
            Path = path,
            Heap = new NativeList<OpenEntry>(byScan ? 0 : 64, Allocator.TempJob),
            Order = new NativeArray<int>(byScan ? 0 : size, Allocator.TempJob),
            IsClosed = new NativeArray<bool>(byScan ? 0 : size, Allocator.TempJob),
        };

        try
        {
            if (byScan)
            {
                job.ExecuteByScan();
            }
            else
            {
                job.Schedule().Complete();
            }
        }
        finally
        {
            job.Open.Dispose();
            job.Closed.Dispose();
            job.Dist.Dispose();
            job.Prev.Dispose();
            job.Heap.Dispose();
            job.Order.Dispose();
            job.IsClosed.Dispose();
        }

        return path;
    }
}
