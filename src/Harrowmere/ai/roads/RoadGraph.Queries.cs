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

        // First the nearest distance over the segments, then the lowest-id node standing for a segment at that
        // distance: the same answer as measuring through every node, without a segment lookup per node.
        float bestDistance = float.MaxValue;
        Span<uint> nearest = stackalloc uint[8];
        int nearestCount = 0;
        foreach (var pair in Segments)
        {
            float distance = HorizontalDistance(pair.Value, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                nearestCount = 0;
            }

            if (distance == bestDistance && nearestCount < nearest.Length)
            {
                nearest[nearestCount++] = pair.Key;
            }
        }

        Node best = Node.Null;
        if (nearestCount < nearest.Length)
        {
            foreach (var pair in Nodes)
            {
                if (pair.Key != 0 && pair.Key < Node.NextNodeId && (best.Id == 0 || pair.Key < best.Id)
                    && nearest[..nearestCount].Contains(pair.Value.Reference))
                {
                    best = pair.Value;
                }
            }
        }

        if (best.Id != 0)
        {
            return best;
        }

        // The nearest segments have no node (or too many tie): measure through every node.
        bestDistance = float.MaxValue;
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

    private static float HorizontalDistance(RoadSegment segment, float3 position)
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
