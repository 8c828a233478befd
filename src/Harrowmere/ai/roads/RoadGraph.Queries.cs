using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;

namespace Harrowmere.AI.Roads;

public partial struct RoadGraph
{
    public readonly Node GetNode(uint id) => Nodes.IsCreated && Nodes.TryGetValue(id, out var node) ? node : Node.Null;

    /// <summary>The lowest-id node standing for <paramref name="reference"/>, or <see cref="Node.Null"/>.</summary>
    public readonly Node GetNodeByReference(uint reference)
    {
        if (!Nodes.IsCreated)
        {
            return Node.Null;
        }

        for (uint id = 1; id < Node.NextNodeId; id++)
        {
            if (Nodes.TryGetValue(id, out var node) && node.Reference == reference)
            {
                return node;
            }
        }

        return Node.Null;
    }

    public readonly bool TryGetRoadSegmentFromNode(uint id, out RoadSegment segment)
    {
        segment = default;
        if (id == Node.Null.Id || !Nodes.IsCreated || !Nodes.TryGetValue(id, out var node) || !Segments.IsCreated)
        {
            return false;
        }

        return Segments.TryGetValue(node.Reference, out segment);
    }

    public readonly RoadSegment? GetRoadSegmentFromNode(uint id) =>
        TryGetRoadSegmentFromNode(id, out var segment) ? segment : null;

    /// <summary>Whether the node stands for a connection (its reference is not a segment but a connection).</summary>
    public readonly bool TryGetRoadConnectionFromNode(uint id, out RoadConnection connection)
    {
        connection = default;
        if (TryGetRoadSegmentFromNode(id, out _) || !Connections.IsCreated || !Nodes.TryGetValue(id, out var node))
        {
            return false;
        }

        return Connections.TryGetValue(node.Reference, out connection);
    }

    /// <summary>
    /// The segment node whose nearest centreline point is horizontally nearest to <paramref name="position"/>;
    /// the lowest id wins ties, intersection nodes never count, <see cref="Node.Null"/> without candidates.
    /// </summary>
    public readonly Node GetClosestNode(float3 position)
    {
        if (!Nodes.IsCreated || !Segments.IsCreated)
        {
            return Node.Null;
        }

        return _closestNodeIndex is not null && _closestNodeIndex.TryFind(this, position, out uint id)
            ? GetNode(id)
            : GetClosestNodeByScan(position);
    }

    /// <summary>
    /// <see cref="GetClosestNode"/> by measuring through every node id in turn and keeping the first strictly
    /// nearer one: the definition the grid lookup is checked against, and its fallback.
    /// </summary>
    internal readonly Node GetClosestNodeByScan(float3 position)
    {
        if (!Nodes.IsCreated || !Segments.IsCreated)
        {
            return Node.Null;
        }

        Node best = Node.Null;
        float bestDistance = float.MaxValue;
        for (uint id = 1; id < Node.NextNodeId; id++)
        {
            if (!Nodes.TryGetValue(id, out var node) || !Segments.TryGetValue(node.Reference, out var segment))
            {
                continue;
            }

            float distance = HorizontalDistance(segment, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = node;
            }
        }

        return best;
    }

    internal static float HorizontalDistance(RoadSegment segment, float3 position)
    {
        float3 d = segment.GetClosestNodePos(position) - position;
        return math.sqrt((d.x * d.x) + (d.z * d.z));
    }

    /// <summary>Unsigned angle in radians between <paramref name="v"/> and (0, 1); 0 for a vanishing vector.</summary>
    public static float GetAngleInRad(float2 v)
    {
        float lengths = math.length(v) * 1f;
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(math.dot(v, new float2(0f, 1f)) / lengths, -1f, 1f);
        return MathF.Acos(cos);
    }

    /// <summary>Waypoints of the shortest forward turn between two poses given by horizontal directions.</summary>
    public static List<float3> GenerateTurn(float3 position, float2 direction, float3 destination, float2 destinationDirection, float turnRadius)
    {
        var result = new List<float3>();
        var path = Dubins.GetShortestPath(position, GetAngleInRad(-direction), destination, GetAngleInRad(-destinationDirection), turnRadius);
        if (path is not null)
        {
            foreach (Vector3 p in path.waypoints)
            {
                result.Add(p);
            }
        }

        return result;
    }
}
