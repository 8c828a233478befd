using Harrowmere.AI.Roads;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Roads;

/// <summary>Road graphs built in code the way the authoring tools build them, with the class-wide counters reset.</summary>
internal static class RoadFixture
{
    /// <summary>Resets the counters a graph carries class-wide.</summary>
    public static void ResetCounters()
    {
        Node.NextNodeId = 1;
        RoadGraph.NextGraphId = 1;
    }

    public static RoadSegment Segment(int lanes, float width, bool through, float weight, params float3[] points)
    {
        var segment = RoadSegment.Create(lanes, width, through, weight);
        foreach (var p in points)
        {
            segment.Nodes.Add(p);
        }

        return segment;
    }

    public static RoadConnection Connection(float3 at, params uint[] segments)
    {
        var connection = RoadConnection.Create();
        connection.Nodes.Add(at);
        foreach (uint s in segments)
        {
            connection.Segments.Add(s);
        }

        return connection;
    }

    /// <summary>Adds the segment under <paramref name="id"/> and a node for it at its middle; returns the node.</summary>
    public static Node AddSegment(ref RoadGraph graph, uint id, RoadSegment segment)
    {
        graph.Segments.Add(id, segment);
        var node = Node.Create(Middle(segment), id);
        node.Length = segment.GetLength();
        node.Weight = segment.Weight;
        return graph.Add(node);
    }

    public static Node AddConnection(ref RoadGraph graph, uint id, RoadConnection connection)
    {
        graph.Connections.Add(id, connection);
        return graph.Add(Node.Create(connection.Nodes[0], id));
    }

    /// <summary>
    /// Three segments and two crossings: A (1) runs +z from (0,0,0) to (0,0,20) into X (4) at (0,0,20); B (2) runs
    /// from X +x to Y (5) at (20,0,20); C (3), not a through road, runs from Y +z to (20,0,40). Node ids: X 1,
    /// A 2, B 3, Y 4, C 5 (intersections first, then their segments not yet seen).
    /// </summary>
    public static RoadGraph ThreeSegments()
    {
        ResetCounters();
        var graph = RoadGraph.Create();
        var a = Segment(2, 1.5f, true, 1f, new float3(0, 0, 0), new float3(0, 0, 10), new float3(0, 0, 20));
        var b = Segment(2, 1.5f, true, 2f, new float3(0, 0, 20), new float3(10, 0, 20), new float3(20, 0, 20));
        var c = Segment(1, 3f, false, 0.5f, new float3(20, 0, 20), new float3(20, 0, 30), new float3(20, 0, 40));
        graph.Segments.Add(1, a);
        graph.Segments.Add(2, b);
        graph.Segments.Add(3, c);
        var x = AddConnection(ref graph, 4, Connection(new float3(0, 0, 20), 1, 2));
        var na = AddSegmentNode(ref graph, 1);
        var nb = AddSegmentNode(ref graph, 2);
        var y = AddConnection(ref graph, 5, Connection(new float3(20, 0, 20), 2, 3));
        var nc = AddSegmentNode(ref graph, 3);
        graph.AddNeighbor(x, na);
        graph.AddNeighbor(x, nb);
        graph.AddNeighbor(y, nb);
        graph.AddNeighbor(y, nc);
        return graph;
    }

    /// <summary>A node for a segment already stored under <paramref name="id"/>.</summary>
    public static Node AddSegmentNode(ref RoadGraph graph, uint id)
    {
        var segment = graph.Segments[id];
        var node = Node.Create(Middle(segment), id);
        node.Length = segment.GetLength();
        node.Weight = segment.Weight;
        return graph.Add(node);
    }

    public static float3 Middle(RoadSegment segment) => segment.Nodes[segment.Count / 2];

    public static uint[] Ids(NativeList<uint> route) => route.ToArray();

    public static byte[] Bytes(RoadGraph graph)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            graph.Save(writer);
        }

        return stream.ToArray();
    }

    public static RoadGraph Read(byte[] bytes)
    {
        var graph = RoadGraph.Create();
        using var reader = new BinaryReader(new MemoryStream(bytes));
        graph.Load(reader);
        return graph;
    }

    /// <summary>
    /// A graph in the authoring tools' shape: segments get ids 1..S, connections S+1.. (each joining the listed
    /// segment indices, placed at its first segment's start); nodes per connection, then its unseen segments.
    /// </summary>
    public static RoadGraph Authored(IReadOnlyList<RoadSegment> segments, IReadOnlyList<int[]> connections)
    {
        ResetCounters();
        var graph = RoadGraph.Create();
        for (int s = 0; s < segments.Count; s++)
        {
            graph.Segments.Add((uint)s + 1, segments[s]);
        }

        var seen = new Dictionary<int, Node>();
        for (int c = 0; c < connections.Count; c++)
        {
            int[] joined = connections[c];
            var at = joined.Length > 0 ? segments[joined[0]].Nodes[0] : float3.zero;
            var x = AddConnection(ref graph, (uint)(segments.Count + c + 1), Connection(at, [.. joined.Select(j => (uint)j + 1)]));
            foreach (int j in joined)
            {
                if (!seen.TryGetValue(j, out var node))
                {
                    node = AddSegmentNode(ref graph, (uint)j + 1);
                    seen.Add(j, node);
                }

                graph.AddNeighbor(x, node);
            }
        }

        for (int s = 0; s < segments.Count; s++)
        {
            if (!seen.ContainsKey(s))
            {
                AddSegmentNode(ref graph, (uint)s + 1);
            }
        }

        return graph;
    }

    /// <summary>A straight two-point segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static RoadSegment Straight(float3 a, float3 b, bool through = true, float weight = 0f) =>
        Segment(1, 3f, through, weight, a, b);
}
