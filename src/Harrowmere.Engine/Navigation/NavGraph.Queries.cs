using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Navigation;

public sealed partial class NavGraph
{
    /// <summary>
    /// The walkable cell nearest a point within <paramref name="maxDistance"/> (measured on the ground), with the
    /// point moved into it; none off a graph without walkable cells in reach or for a point that is not finite.
    /// </summary>
    public NearestNodeInfo GetNearest(Vector3 position, float maxDistance)
    {
        if (!float.IsFinite(position.x) || !float.IsFinite(position.z) || Width == 0 || Depth == 0 || !(maxDistance >= 0f))
        {
            return NearestNodeInfo.None;
        }

        int cx = (int)Math.Clamp(MathF.Floor((position.x - OriginX) / CellSize), -1, Width);
        int cz = (int)Math.Clamp(MathF.Floor((position.z - OriginZ) / CellSize), -1, Depth);
        float reach = MathF.Min(maxDistance, (Width + Depth) * CellSize);
        int rings = (int)MathF.Ceiling(reach / CellSize) + 1;
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        for (int r = 0; r <= rings; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells away; past the best found nothing nearer remains.
            float ringNear = MathF.Max(0f, (r - 1) * CellSize);
            if (best >= 0 && ringNear * ringNear > bestSq)
            {
                break;
            }

            for (int dz = -r; dz <= r; dz++)
            {
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    Consider(cx + dx, cz + dz, position, ref best, ref bestSq);
                    if (r == 0)
                    {
                        break;
                    }
                }
            }
        }

        return best < 0 ? NearestNodeInfo.None : new NearestNodeInfo(Index, best, ClampInto(best, position), AreaOf(best));
    }

    /// <summary>The point moved into a cell (on x and z), at the cell's height.</summary>
    public Vector3 ClampInto(int cell, Vector3 position)
    {
        float minX = OriginX + (XOf(cell) * CellSize);
        float minZ = OriginZ + (ZOf(cell) * CellSize);
        return new Vector3(Math.Clamp(position.x, minX, minX + CellSize), heights[cell], Math.Clamp(position.z, minZ, minZ + CellSize));
    }

    /// <summary>
    /// The edge two side-by-side cells share, as its left and right ends seen when moving from
    /// <paramref name="from"/> to <paramref name="to"/>, at the mean height of the two cells.
    /// </summary>
    public (Vector3 Left, Vector3 Right) Portal(int from, int to)
    {
        int dx = XOf(to) - XOf(from);
        int dz = ZOf(to) - ZOf(from);
        if (Math.Abs(dx) + Math.Abs(dz) != 1)
        {
            throw new ArgumentException("Cells " + from + " and " + to + " of graph " + Index + " do not share an edge.");
        }

        float y = (heights[from] + heights[to]) * 0.5f;
        float minX = OriginX + (XOf(from) * CellSize);
        float minZ = OriginZ + (ZOf(from) * CellSize);
        float maxX = minX + CellSize;
        float maxZ = minZ + CellSize;
        // Left is +90° from the direction of travel, seen from above with +x right and +z up.
        return (dx, dz) switch
        {
            (1, 0) => (new Vector3(maxX, y, maxZ), new Vector3(maxX, y, minZ)),
            (-1, 0) => (new Vector3(minX, y, minZ), new Vector3(minX, y, maxZ)),
            (0, 1) => (new Vector3(minX, y, maxZ), new Vector3(maxX, y, maxZ)),
            _ => (new Vector3(maxX, y, minZ), new Vector3(minX, y, minZ)),
        };
    }

    private void Consider(int x, int z, Vector3 position, ref int best, ref float bestSq)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
        {
            return;
        }

        int cell = (z * Width) + x;
        if (!walkable[cell])
        {
            return;
        }

        Vector3 p = ClampInto(cell, position);
        float ddx = p.x - position.x;
        float ddz = p.z - position.z;
        float sq = (ddx * ddx) + (ddz * ddz);
        if (sq < bestSq || (best < 0 && sq <= bestSq))
        {
            best = cell;
            bestSq = sq;
        }
    }
}
