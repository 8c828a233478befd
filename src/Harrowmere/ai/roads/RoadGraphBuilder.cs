using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>
/// Builds a road graph from a map's road centrelines. Roads meet where a vertex of one lies within the snap
/// distance of a vertex of another, or where road ends meet; every road is split into segments at such
/// vertices, and each meeting place joining two or more segment ends becomes an intersection.
/// </summary>
public static class RoadGraphBuilder
{
    /// <summary>Default distance within which two centreline vertices count as the same place.</summary>
    public const float DefaultSnapDistance = 0.5f;

    /// <summary>
    /// The graph in the shape the route search relies on: dense node ids from 1 (one per intersection, then one
    /// per segment not yet seen, as the authoring tools number them, then segments joined to no intersection),
    /// links only between intersection nodes and their segments' nodes. Resets the node counter.
    /// </summary>
    public static RoadGraph Build(IReadOnlyList<RoadCentreLine> lines, float snapDistance = DefaultSnapDistance)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var vertices = new List<(int line, int index, float3 pos)>();
        for (int l = 0; l < lines.Count; l++)
        {
            for (int i = 0; i < lines[l].Points.Count; i++)
            {
                vertices.Add((l, i, lines[l].Points[i]));
            }
        }

        var places = new MeetingPlaces(vertices, lines, snapDistance);
        var pieces = Split(lines, vertices, places);
        return Assemble(lines, pieces, places);
    }

    private readonly record struct Piece(int Line, List<float3> Points, int StartPlace, int EndPlace);

    /// <summary>Cuts every line at its meeting vertices; pieces of no length are dropped.</summary>
    private static List<Piece> Split(IReadOnlyList<RoadCentreLine> lines, List<(int line, int index, float3 pos)> vertices, MeetingPlaces places)
    {
        var pieces = new List<Piece>();
        int v = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            int n = lines[l].Points.Count;
            var current = new List<float3>();
            int startPlace = -1;
            for (int i = 0; i < n; i++, v++)
            {
                current.Add(vertices[v].pos);
                int place = places.PlaceOf(v);
                bool cut = place >= 0 || i == n - 1;
                if (!cut)
                {
                    continue;
                }

                if (current.Count >= 2 && LengthOf(current) > 1e-4f)
                {
                    pieces.Add(new Piece(l, current, startPlace, place));
                }

                current = [vertices[v].pos];
                startPlace = place;
            }
        }

        return pieces;
    }

    private static RoadGraph Assemble(IReadOnlyList<RoadCentreLine> lines, List<Piece> pieces, MeetingPlaces places)
    {
        // Segment ids 1..S, intersection ids after them: one id space.
        var ends = new Dictionary<int, List<int>>();
        var endCount = new Dictionary<int, int>();
        for (int s = 0; s < pieces.Count; s++)
        {
            foreach (int place in new[] { pieces[s].StartPlace, pieces[s].EndPlace })
            {
                if (place < 0)
                {
                    continue;
                }

                // A segment with both ends at one place counts twice.
                endCount[place] = endCount.GetValueOrDefault(place) + 1;

                if (!ends.TryGetValue(place, out var list))
                {
                    list = [];
                    ends.Add(place, list);
                }

                if (!list.Contains(s))
                {
                    list.Add(s);
                }
            }
        }

        var graph = RoadGraph.Create();
        for (int s = 0; s < pieces.Count; s++)
        {
            RoadCentreLine line = lines[pieces[s].Line];
            var segment = RoadSegment.Create(line.Lanes, line.Width, line.Throughroad, line.Weight);
            foreach (var p in pieces[s].Points)
            {
                segment.Nodes.Add(p);
            }

            graph.Segments.Add(SegmentId(s), segment);
        }

        var junctions = ends.Where(pair => endCount[pair.Key] >= 2).Select(pair => pair.Key).Order().ToList();
        uint nextReference = (uint)pieces.Count + 1;
        Node.NextNodeId = 1;
        var segmentNodes = new Dictionary<int, Node>();
        foreach (int place in junctions)
        {
            var connection = RoadConnection.Create();
            float3 at = places.Centre(place);
            connection.Nodes.Add(at);
            foreach (int s in ends[place])
            {
                connection.Segments.Add(SegmentId(s));
            }

            uint reference = nextReference++;
            graph.Connections.Add(reference, connection);
            Node junction = graph.Add(Node.Create(at, reference));
            foreach (int s in ends[place])
            {
                if (!segmentNodes.TryGetValue(s, out var node))
                {
                    node = AddSegmentNode(graph, s, pieces[s]);
                    segmentNodes.Add(s, node);
                }

                graph.AddNeighbor(junction.Id, node.Id);
            }
        }

        for (int s = 0; s < pieces.Count; s++)
        {
            if (!segmentNodes.ContainsKey(s))
            {
                segmentNodes.Add(s, AddSegmentNode(graph, s, pieces[s]));
            }
        }

        return graph;
    }

    private static Node AddSegmentNode(RoadGraph graph, int s, Piece piece)
    {
        float length = LengthOf(piece.Points);
        var node = Node.Create(PointAlong(piece.Points, length * 0.5f), SegmentId(s));
        node.Length = length;
        node.Weight = graph.Segments[SegmentId(s)].Weight;
        return graph.Add(node);
    }

    private static uint SegmentId(int s) => (uint)s + 1;

    private static float LengthOf(List<float3> points)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            length += math.distance(points[i - 1], points[i]);
        }

        return length;
    }

    /// <summary>The point <paramref name="distance"/> along the polyline.</summary>
    private static float3 PointAlong(List<float3> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float piece = math.distance(points[i - 1], points[i]);
            if (distance <= piece && piece > 0f)
            {
                return math.lerp(points[i - 1], points[i], distance / piece);
            }

            distance -= piece;
        }

        return points[^1];
    }
}
