using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

/// <summary>
/// A navigation mesh of square ground cells on a regular grid: each cell is walkable or not and has a ground
/// height; neighbouring walkable cells join through the edge they share (their portal), and off-mesh links
/// join cells further apart. Filled, then sealed, after which it is read-only and searches may run on any thread.
/// </summary>
public sealed partial class NavGraph
{
    private readonly bool[] walkable;
    private readonly float[] heights;
    private readonly int[] areas;
    private readonly List<OffMeshLink> links = [];
    private readonly Dictionary<int, List<int>> linksByCell = [];

    public NavGraph(int index, float originX, float originZ, float cellSize, int width, int depth)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(depth);
        if (!(cellSize > 0f) || !float.IsFinite(cellSize) || !float.IsFinite(originX) || !float.IsFinite(originZ))
        {
            throw new ArgumentException("A graph needs a finite origin and a positive cell size.");
        }

        Index = index;
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        walkable = new bool[width * depth];
        heights = new float[width * depth];
        areas = new int[width * depth];
    }

    /// <summary>A graph with no cells (graphs by index keep their place before they hold anything).</summary>
    public static NavGraph Empty(int index) => new NavGraph(index, 0f, 0f, 1f, 0, 0).Sealed();

    public int Index { get; }

    public float OriginX { get; }

    public float OriginZ { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int CellCount => walkable.Length;

    public bool IsSealed { get; private set; }

    public IReadOnlyList<OffMeshLink> Links => links;

    /// <summary>Number of connected areas, once sealed.</summary>
    public int AreaCount { get; private set; }

    public void SetCell(int x, int z, bool isWalkable, float height)
    {
        ThrowIfSealed();
        int cell = CellIndex(x, z);
        walkable[cell] = isWalkable;
        heights[cell] = height;
    }

    /// <summary>Adds a link; both of its ends must lie on walkable cells by the time the graph is sealed.</summary>
    public void AddLink(OffMeshLink link)
    {
        ArgumentNullException.ThrowIfNull(link);
        ThrowIfSealed();
        links.Add(link);
    }

    /// <summary>Joins the links to their cells and numbers the connected areas; the graph is read-only after.</summary>
    public NavGraph Sealed()
    {
        if (IsSealed)
        {
            return this;
        }

        for (int i = 0; i < links.Count; i++)
        {
            OffMeshLink link = links[i];
            link.StartCell = CellAt(link.Start.x, link.Start.z);
            link.EndCell = CellAt(link.End.x, link.End.z);
            if (!IsWalkable(link.StartCell) || !IsWalkable(link.EndCell))
            {
                throw new InvalidOperationException("Link " + i + " of graph " + Index + " does not join two walkable cells.");
            }

            AddLinkOf(link.StartCell, i);
            if (link.Bidirectional)
            {
                AddLinkOf(link.EndCell, i);
            }
        }

        AreaCount = NumberAreas();
        IsSealed = true;
        return this;
    }

    public int CellIndex(int x, int z)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "Cell " + x + "," + z + " lies outside graph " + Index + ".");
        }

        return (z * Width) + x;
    }

    /// <summary>The cell under a ground point, or -1 off the graph.</summary>
    public int CellAt(float x, float z)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z))
        {
            return -1;
        }

        int cx = (int)MathF.Floor((x - OriginX) / CellSize);
        int cz = (int)MathF.Floor((z - OriginZ) / CellSize);
        return (uint)cx < (uint)Width && (uint)cz < (uint)Depth ? (cz * Width) + cx : -1;
    }

    public bool IsWalkable(int cell) => (uint)cell < (uint)walkable.Length && walkable[cell];

    public float HeightOf(int cell) => heights[cell];

    /// <summary>The connected area of a cell: 0 for a blocked cell, else the same number for every cell it reaches.</summary>
    public int AreaOf(int cell) => (uint)cell < (uint)areas.Length ? areas[cell] : 0;

    public int XOf(int cell) => cell % Width;

    public int ZOf(int cell) => cell / Width;

    public Vector3 CellCentre(int cell) =>
        new(OriginX + ((XOf(cell) + 0.5f) * CellSize), heights[cell], OriginZ + ((ZOf(cell) + 0.5f) * CellSize));

    /// <summary>The links that leave a cell (indices into <see cref="Links"/>).</summary>
    public IReadOnlyList<int> LinksFrom(int cell) => linksByCell.TryGetValue(cell, out List<int>? list) ? list : [];

    private void AddLinkOf(int cell, int link)
    {
        if (!linksByCell.TryGetValue(cell, out List<int>? list))
        {
            list = [];
            linksByCell[cell] = list;
        }

        list.Add(link);
    }

    private int NumberAreas()
    {
        var queue = new Queue<int>();
        int area = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || areas[start] != 0)
            {
                continue;
            }

            area++;
            areas[start] = area;
            queue.Enqueue(start);
            while (queue.TryDequeue(out int cell))
            {
                int x = XOf(cell);
                int z = ZOf(cell);
                Visit(x > 0 ? cell - 1 : -1);
                Visit(x < Width - 1 ? cell + 1 : -1);
                Visit(z > 0 ? cell - Width : -1);
                Visit(z < Depth - 1 ? cell + Width : -1);
                if (linksByCell.TryGetValue(cell, out List<int>? out_))
                {
                    foreach (int l in out_)
                    {
                        Visit(links[l].StartCell == cell ? links[l].EndCell : links[l].StartCell);
                    }
                }
            }
        }

        return area;

        void Visit(int next)
        {
            if (next >= 0 && walkable[next] && areas[next] == 0)
            {
                areas[next] = area;
                queue.Enqueue(next);
            }
        }
    }

    private void ThrowIfSealed()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException("Graph " + Index + " is sealed; build a new one to change it.");
        }
    }
}
