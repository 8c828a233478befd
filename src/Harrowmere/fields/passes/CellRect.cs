using Harrowmere.Engine.Maths;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// The rectangle of cells under a box: from the cell of its minimum corner to the cell of its maximum
/// corner, both included (the last cell's reference point can lie inside the box, and leaving it out
/// would leave a row unworked wherever two tool steps meet). A box whose corners share a cell column or
/// row covers that column or row; only a box without finite corners covers nothing. <see cref="Clip"/>
/// keeps only the part on the grid.
/// </summary>
public readonly record struct CellRect(int X0, int Y0, int Width, int Depth)
{
    public int Count => Width * Depth;

    public bool IsEmpty => Width <= 0 || Depth <= 0;

    /// <summary>Cells of the box grown by <paramref name="expand"/> metres in every dimension.</summary>
    public static CellRect Of(Bounds box, float expand, Vector3 origin, float cellSize)
    {
        box.Expand(expand);
        if (!IsFinite(box.min) || !IsFinite(box.max))
        {
            return default;
        }

        int x0 = (int)((box.min.x - origin.x) / cellSize);
        int y0 = (int)((box.min.z - origin.z) / cellSize);
        int x1 = (int)((box.max.x - origin.x) / cellSize);
        int y1 = (int)((box.max.z - origin.z) / cellSize);
        return x1 < x0 || y1 < y0 ? new CellRect(x0, y0, 0, 0) : new CellRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>The part on a grid of the given size; cells off the grid hold nothing.</summary>
    public CellRect Clip(int sizeX, int sizeY)
    {
        int x0 = Math.Max(X0, 0);
        int y0 = Math.Max(Y0, 0);
        int x1 = Math.Min(X0 + Width, sizeX);
        int y1 = Math.Min(Y0 + Depth, sizeY);
        return new CellRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    public RectNative ToNative() => new(X0, Y0, Width, Depth);
}
