using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Roads;

/// <summary>
/// A uniform grid over the horizontal plane of the segments' centreline points, so that finding the segment
/// node nearest to a position measures only the segments near it instead of every segment. It answers exactly
/// what the scan over every node id does (<see cref="RoadGraph.GetClosestNodeByScan"/>), ties included: each
/// segment it looks at is measured with the same function, and it stops only once every segment not yet
/// measured lies strictly farther away than the best found. Built on the first query after the graph changed;
/// the graph's copies share one index, as they share the maps.
/// </summary>
internal sealed class ClosestNodeIndex
{
    /// <summary>Head-room against rounding when comparing a cell's distance bound with a measured distance.</summary>
    private const double BoundMargin = 1e-5;

    /// <summary>Positions more than this many cell widths from the grid's corner are left to the scan.</summary>
    private const double MaxCellOffset = 1 << 30;

    /// <summary>Keeps the distances that bound a cell far above the range where squaring them underflows.</summary>
    private const double MinCellSize = 1e-3;

    private bool _built;
    private int _nodeCount;
    private int _segmentCount;
    private uint _nextNodeId;

    // Per slot: a segment that some node stands for, and the lowest id among those nodes.
    private uint[] _segmentIds = [];
    private uint[] _nodeIds = [];

    // Segments without points (measured as distance 0) or with a point off the plane (non-finite x or z).
    private int[] _everywhere = [];

    private double _originX;
    private double _originZ;
    private double _cellSize = 1;
    private int _columns;
    private int _rows;

    // Slots of the segments with a point in cell (column + row × columns) are _cellSlots[_cellStart[c] .. _cellStart[c + 1]).
    private int[] _cellStart = [0];
    private int[] _cellSlots = [];

    // Marks the slots already measured by the current query.
    private int[] _seen = [];
    private int _stamp;

    /// <summary>Drops the grid; the next query rebuilds it from the graph.</summary>
    public void Invalidate() => _built = false;

    /// <summary>
    /// The id of the nearest segment node (0 when there is none), or false when the graph changed under the
    /// index in a way its counts did not show, or the position lies too far off the grid: the caller then scans.
    /// </summary>
    public bool TryFind(in RoadGraph graph, float3 position, out uint nodeId)
    {
        nodeId = 0;
        if (!_built || _nodeCount != graph.Nodes.Count || _segmentCount != graph.Segments.Count || _nextNodeId != Node.NextNodeId)
        {
            Build(graph);
        }

        // With x or z not finite every horizontal distance is NaN or infinite, and the scan keeps no node.
        if (!float.IsFinite(position.x) || !float.IsFinite(position.z))
        {
            return true;
        }

        double qx = Math.Floor((position.x - _originX) / _cellSize);
        double qz = Math.Floor((position.z - _originZ) / _cellSize);
        if (Math.Abs(qx) > MaxCellOffset || Math.Abs(qz) > MaxCellOffset)
        {
            return false;
        }

        NextStamp();
        var best = (distance: float.MaxValue, id: 0u);
        foreach (int slot in _everywhere)
        {
            if (!Measure(graph, slot, position, ref best))
            {
                return Stale();
            }
        }

        if (_columns > 0)
        {
            long cx = (long)qx;
            long cz = (long)qz;
            long first = Math.Max(0, Math.Max(Math.Max(-cx, cx - (_columns - 1)), Math.Max(-cz, cz - (_rows - 1))));
            long last = Math.Max(Math.Max(cx, _columns - 1 - cx), Math.Max(cz, _rows - 1 - cz));
            for (long r = first; r <= last; r++)
            {
                // Every point in a cell not yet visited lies more than r - 1 cell widths from the position on one axis.
                if ((r - 1) * _cellSize * (1 - BoundMargin) > best.distance)
                {
                    break;
                }

                if (!VisitRing(graph, cx, cz, r, position, ref best))
                {
                    return Stale();
                }
            }
        }

        if (best.id != 0 && !graph.Nodes.ContainsKey(best.id))
        {
            return Stale();
        }

        nodeId = best.id;
        return true;
    }

    private bool Stale()
    {
        _built = false;
        return false;
    }

    /// <summary>The cells at Chebyshev distance <paramref name="r"/> from (cx, cz) that lie on the grid.</summary>
    private bool VisitRing(in RoadGraph graph, long cx, long cz, long r, float3 position, ref (float distance, uint id) best)
    {
        if (r == 0)
        {
            return VisitCells(graph, cx, cx, cz, cz, position, ref best);
        }

        // The rows above and below, whole, then the columns left and right between them.
        return VisitCells(graph, cx - r, cx + r, cz - r, cz - r, position, ref best)
            && VisitCells(graph, cx - r, cx + r, cz + r, cz + r, position, ref best)
            && VisitCells(graph, cx - r, cx - r, cz - r + 1, cz + r - 1, position, ref best)
            && VisitCells(graph, cx + r, cx + r, cz - r + 1, cz + r - 1, position, ref best);
    }

    /// <summary>The cells of the block x0..x1 × z0..z1 that lie on the grid.</summary>
    private bool VisitCells(in RoadGraph graph, long x0, long x1, long z0, long z1, float3 position, ref (float distance, uint id) best)
    {
        for (long z = Math.Max(0, z0); z <= Math.Min(_rows - 1, z1); z++)
        {
            for (long x = Math.Max(0, x0); x <= Math.Min(_columns - 1, x1); x++)
            {
                if (!VisitCell(graph, (int)x, (int)z, position, ref best))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool VisitCell(in RoadGraph graph, int x, int z, float3 position, ref (float distance, uint id) best)
    {
        int cell = x + (z * _columns);
        for (int i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
        {
            if (!Measure(graph, _cellSlots[i], position, ref best))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Measures the live segment once per query; false when it is no longer stored.</summary>
    private bool Measure(in RoadGraph graph, int slot, float3 position, ref (float distance, uint id) best)
    {
        if (_seen[slot] == _stamp)
        {
            return true;
        }

        _seen[slot] = _stamp;
        if (!graph.Segments.TryGetValue(_segmentIds[slot], out var segment))
        {
            return false;
        }

        // The scan keeps the first strictly nearer node in id order: the smallest (distance, id) pair.
        float distance = RoadGraph.HorizontalDistance(segment, position);
        uint id = _nodeIds[slot];
        if (distance < best.distance || (distance == best.distance && id < best.id))
        {
            best = (distance, id);
        }

        return true;
    }

    private void NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 0;
        }

        _stamp++;
    }

    private void Build(in RoadGraph graph)
    {
        _nodeCount = graph.Nodes.Count;
        _segmentCount = graph.Segments.Count;
        _nextNodeId = Node.NextNodeId;

        // The lowest id under the counter among the nodes standing for each segment.
        var lowest = new Dictionary<uint, uint>();
        foreach (var pair in graph.Nodes)
        {
            uint reference = pair.Value.Reference;
            if (pair.Key != 0 && pair.Key < Node.NextNodeId && graph.Segments.ContainsKey(reference)
                && (!lowest.TryGetValue(reference, out uint known) || pair.Key < known))
            {
                lowest[reference] = pair.Key;
            }
        }

        _segmentIds = [.. lowest.Keys];
        _nodeIds = [.. _segmentIds.Select(s => lowest[s])];
        var segments = new RoadSegment[_segmentIds.Length];
        for (int slot = 0; slot < segments.Length; slot++)
        {
            segments[slot] = graph.Segments[_segmentIds[slot]];
        }

        LayOutGrid(segments);
        FillCells(segments);
        _seen = new int[segments.Length];
        _stamp = 0;
        _built = true;
    }

    /// <summary>A cell size giving about one cell per centreline point over their bounding box.</summary>
    private void LayOutGrid(RoadSegment[] segments)
    {
        double minX = double.MaxValue, minZ = double.MaxValue, maxX = double.MinValue, maxZ = double.MinValue;
        long points = 0;
        foreach (var segment in segments)
        {
            for (int i = 0; i < segment.Count; i++)
            {
                float3 p = segment.Nodes[i];
                if (float.IsFinite(p.x) && float.IsFinite(p.z))
                {
                    minX = Math.Min(minX, p.x);
                    maxX = Math.Max(maxX, p.x);
                    minZ = Math.Min(minZ, p.z);
                    maxZ = Math.Max(maxZ, p.z);
                    points++;
                }
            }
        }

        if (points == 0)
        {
            _columns = 0;
            _rows = 0;
            return;
        }

        double spanX = maxX - minX;
        double spanZ = maxZ - minZ;
        double size = Math.Max(Math.Sqrt(spanX * spanZ / points), Math.Max(spanX, spanZ) / points);
        _cellSize = double.IsFinite(size) ? Math.Max(size, MinCellSize) : 1;
        _originX = minX;
        _originZ = minZ;
        _columns = (int)Math.Min(points + 1, Math.Floor(spanX / _cellSize) + 1);
        _rows = (int)Math.Min(points + 1, Math.Floor(spanZ / _cellSize) + 1);
    }

    /// <summary>Lists each segment once in every cell holding one of its points (two passes: count, then fill).</summary>
    private void FillCells(RoadSegment[] segments)
    {
        var everywhere = new List<int>();
        int cells = _columns * _rows;
        var lastSlot = new int[cells];
        Array.Fill(lastSlot, -1);
        var counts = new int[cells + 1];
        ForEachCell(segments, everywhere, (cell, _) => counts[cell]++);

        _cellStart = new int[cells + 1];
        for (int c = 0; c < cells; c++)
        {
            _cellStart[c + 1] = _cellStart[c] + counts[c];
        }

        _cellSlots = new int[_cellStart[cells]];
        var next = (int[])_cellStart.Clone();
        Array.Fill(lastSlot, -1);
        ForEachCell(segments, null, (cell, slot) => _cellSlots[next[cell]++] = slot);
        _everywhere = [.. everywhere];

        // Calls the action once per (cell, segment) pair: slots come in order, so a cell's last slot shows a repeat.
        void ForEachCell(RoadSegment[] all, List<int>? offPlane, Action<int, int> action)
        {
            for (int slot = 0; slot < all.Length; slot++)
            {
                var segment = all[slot];
                bool everywhereSlot = segment.Count == 0;
                for (int i = 0; i < segment.Count && !everywhereSlot; i++)
                {
                    everywhereSlot = !float.IsFinite(segment.Nodes[i].x) || !float.IsFinite(segment.Nodes[i].z);
                }

                if (everywhereSlot)
                {
                    offPlane?.Add(slot);
                    continue;
                }

                for (int i = 0; i < segment.Count; i++)
                {
                    int cell = CellOf(segment.Nodes[i]);
                    if (lastSlot[cell] != slot)
                    {
                        lastSlot[cell] = slot;
                        action(cell, slot);
                    }
                }
            }
        }
    }

    private int CellOf(float3 p)
    {
        int x = (int)Math.Clamp(Math.Floor((p.x - _originX) / _cellSize), 0, _columns - 1);
        int z = (int)Math.Clamp(Math.Floor((p.z - _originZ) / _cellSize), 0, _rows - 1);
        return x + (z * _columns);
    }
}
