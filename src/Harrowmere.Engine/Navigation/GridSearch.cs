using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// A* over the cells of one graph: eight neighbours (a diagonal step only where both side cells are walkable,
/// so the path never cuts a blocked corner) and the off-mesh links. Ties go to the cell nearer the straight
/// line from start to goal, so open ground gives a corridor the funnel pulls straight.
/// </summary>
internal static class GridSearch
{
    private const float Diagonal = 1.41421356f;

    // Weighs the distance left a little over the distance gone, so of equal paths the one nearer the goal is
    // taken first (the search dives instead of widening); paths come out at most 0.1 % longer.
    private const float TieBreak = 1.001f;

    [ThreadStatic]
    private static Scratch? t_scratch;

    /// <summary>Fills the path's cells and points, or fails it; runs on any thread.</summary>
    public static void Run(NavGraph graph, int startCell, int goalCell, NavPath path)
    {
        Scratch s = ScratchFor(graph.CellCount);
        s.Generation++;
        int gen = s.Generation;
        s.Open.Clear();
        var goal = (x: graph.XOf(goalCell), z: graph.ZOf(goalCell));
        var origin = (x: graph.XOf(startCell), z: graph.ZOf(startCell));
        float lineX = goal.x - origin.x;
        float lineZ = goal.z - origin.z;
        float lineLength = MathF.Max(1f, MathF.Sqrt((lineX * lineX) + (lineZ * lineZ)));

        Open(startCell, -1, -1, 0f);
        bool found = false;
        while (s.Open.TryDequeue(out int cell, out _))
        {
            if (s.Closed[cell] == gen)
            {
                continue;
            }

            s.Closed[cell] = gen;
            if (cell == goalCell)
            {
                found = true;
                break;
            }

            ExpandCells(cell);
            IReadOnlyList<int> cellLinks = graph.Links.Count == 0 ? [] : graph.LinksFrom(cell);
            for (int k = 0; k < cellLinks.Count; k++)
            {
                OffMeshLink link = graph.Links[cellLinks[k]];
                int to = link.StartCell == cell ? link.EndCell : link.StartCell;
                Open(to, cell, cellLinks[k], s.Cost[cell] + (link.Cost / graph.CellSize));
            }
        }

        if (!found)
        {
            path.Fail("No walkable connection from the start to the goal on graph " + graph.Index + ".");
            return;
        }

        Reconstruct(graph, s, startCell, goalCell, path);
        return;

        void ExpandCells(int cell)
        {
            int x = graph.XOf(cell);
            int z = graph.ZOf(cell);
            float g = s.Cost[cell];
            bool w = Walk(x - 1, z), e = Walk(x + 1, z), n = Walk(x, z + 1), so = Walk(x, z - 1);
            if (w) { Open(cell - 1, cell, -1, g + 1f); }
            if (e) { Open(cell + 1, cell, -1, g + 1f); }
            if (n) { Open(cell + graph.Width, cell, -1, g + 1f); }
            if (so) { Open(cell - graph.Width, cell, -1, g + 1f); }
            if (w && n && Walk(x - 1, z + 1)) { Open(cell + graph.Width - 1, cell, -1, g + Diagonal); }
            if (e && n && Walk(x + 1, z + 1)) { Open(cell + graph.Width + 1, cell, -1, g + Diagonal); }
            if (w && so && Walk(x - 1, z - 1)) { Open(cell - graph.Width - 1, cell, -1, g + Diagonal); }
            if (e && so && Walk(x + 1, z - 1)) { Open(cell - graph.Width + 1, cell, -1, g + Diagonal); }
        }

        bool Walk(int x, int z) => (uint)x < (uint)graph.Width && (uint)z < (uint)graph.Depth && graph.IsWalkable((z * graph.Width) + x);

        void Open(int cell, int from, int viaLink, float g)
        {
            if (s.Closed[cell] == gen || (s.Seen[cell] == gen && s.Cost[cell] <= g))
            {
                return;
            }

            s.Seen[cell] = gen;
            s.Cost[cell] = g;
            s.Parent[cell] = from;
            s.ViaLink[cell] = viaLink;
            int dx = Math.Abs(graph.XOf(cell) - goal.x);
            int dz = Math.Abs(graph.ZOf(cell) - goal.z);
            float h = Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
            float offLine = MathF.Abs(((graph.XOf(cell) - origin.x) * lineZ) - ((graph.ZOf(cell) - origin.z) * lineX)) / lineLength;
            s.Open.Enqueue(cell, g + (h * TieBreak) + (offLine * 1e-4f));
        }
    }

    private static void Reconstruct(NavGraph graph, Scratch s, int startCell, int goalCell, NavPath path)
    {
        List<int> cells = s.Route;
        cells.Clear();
        for (int c = goalCell; c >= 0; c = s.Parent[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        List<NavNode> nodes = path.Nodes;
        List<Vector3> points = path.VectorPath;
        nodes.Clear();
        points.Clear();
        points.Add(graph.ClampInto(startCell, path.StartPoint));
        for (int i = 0; i < cells.Count; i++)
        {
            int cell = cells[i];
            if (i > 0)
            {
                int prev = cells[i - 1];
                int link = s.ViaLink[cell];
                if (link >= 0)
                {
                    OffMeshLink l = graph.Links[link];
                    bool forward = l.StartCell == prev;
                    nodes.Add(new NavNode(graph.Index, link, true));
                    points.Add(forward ? l.Start : l.End);
                    points.Add(forward ? l.End : l.Start);
                }
                else if (graph.XOf(cell) != graph.XOf(prev) && graph.ZOf(cell) != graph.ZOf(prev))
                {
                    // A diagonal step crosses only a corner: go through one side cell so every step has a portal,
                    // the one nearer the local line of the path, so the funnel does not have to bend round it.
                    int back = i - 1;
                    while (back > Math.Max(0, i - 4) && s.ViaLink[cells[back]] < 0)
                    {
                        back--;
                    }

                    int ahead = i;
                    while (ahead < Math.Min(cells.Count - 1, i + 3) && s.ViaLink[cells[ahead + 1]] < 0)
                    {
                        ahead++;
                    }

                    int side = SideCell(graph, prev, cell, PointOf(graph, s, cells, back, path), PointOf(graph, s, cells, ahead, path));
                    nodes.Add(new NavNode(graph.Index, side, false));
                }
            }

            nodes.Add(new NavNode(graph.Index, cell, false));
            if (i > 0 && i < cells.Count - 1)
            {
                points.Add(graph.CellCentre(cell));
            }
        }

        points.Add(graph.ClampInto(goalCell, path.EndPoint));
        path.GraphIndex = graph.Index;
    }

    /// <summary>Where the path stands in a cell: the start, the goal, a link's end it arrives by, else the centre.</summary>
    private static Vector3 PointOf(NavGraph graph, Scratch s, List<int> cells, int i, NavPath path)
    {
        int cell = cells[i];
        if (i == 0)
        {
            return path.StartPoint;
        }

        if (i == cells.Count - 1)
        {
            return path.EndPoint;
        }

        int link = s.ViaLink[cell];
        if (link >= 0)
        {
            OffMeshLink l = graph.Links[link];
            return l.StartCell == cells[i - 1] ? l.End : l.Start;
        }

        return graph.CellCentre(cell);
    }

    private static int SideCell(NavGraph graph, int prev, int cell, Vector3 from, Vector3 to)
    {
        int a = (graph.ZOf(prev) * graph.Width) + graph.XOf(cell);
        int b = (graph.ZOf(cell) * graph.Width) + graph.XOf(prev);
        return DistanceToLine(graph.CellCentre(a), from, to) <= DistanceToLine(graph.CellCentre(b), from, to) ? a : b;
    }

    private static float DistanceToLine(Vector3 p, Vector3 from, Vector3 to)
    {
        float lx = to.x - from.x;
        float lz = to.z - from.z;
        float length = MathF.Max(1e-3f, MathF.Sqrt((lx * lx) + (lz * lz)));
        return MathF.Abs(((p.x - from.x) * lz) - ((p.z - from.z) * lx)) / length;
    }

    private static Scratch ScratchFor(int cells)
    {
        if (t_scratch is null || t_scratch.Cost.Length < cells)
        {
            t_scratch = new Scratch(cells);
        }

        return t_scratch;
    }

    /// <summary>Per-thread search arrays, reused by generation stamps so a search clears nothing.</summary>
    private sealed class Scratch(int cells)
    {
        public int Generation;
        public readonly float[] Cost = new float[cells];
        public readonly int[] Parent = new int[cells];
        public readonly int[] ViaLink = new int[cells];
        public readonly int[] Seen = new int[cells];
        public readonly int[] Closed = new int[cells];
        public readonly List<int> Route = [];
        public readonly PriorityQueue<int, float> Open = new();
    }
}
