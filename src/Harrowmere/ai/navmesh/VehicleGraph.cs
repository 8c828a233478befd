using Harrowmere.Engine.Navigation;
using Harrowmere.Fields.Maps;

namespace Harrowmere.AI.NavMesh;

/// <summary>
/// The vehicles' navigation graph (index 1), made from the map's data: a 4 m cell is drivable when its slope
/// allows driving and it touches no building, shed, bin (or bin place), dryer, silo or wood. Fields, yards, roads and grass drive.
/// The same map always gives the same graph.
/// </summary>
public static class VehicleGraph
{
    public const int GraphIndex = 1;

    public const float CellSize = 4f;

    /// <summary>The steepest ground a farm machine is sent over.</summary>
    public const float MaxSlopeDegrees = 20f;

    public static NavGraph Build(MapDefinition map, IReadOnlyList<ForestArea>? woods = null)
    {
        ArgumentNullException.ThrowIfNull(map);
        int cells = (int)MathF.Floor(map.MapSize / CellSize);
        var graph = new NavGraph(GraphIndex, 0f, 0f, CellSize, cells, cells);
        float[] corners = CornerHeights(map, cells);
        bool[] blocked = new bool[cells * cells];
        foreach (MapRect box in Obstacles(map, woods))
        {
            BlockCellsUnder(box, cells, blocked);
        }

        float maxRise = MathF.Tan(MaxSlopeDegrees * MathF.PI / 180f);
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                float h00 = corners[(z * row) + x];
                float h10 = corners[(z * row) + x + 1];
                float h01 = corners[((z + 1) * row) + x];
                float h11 = corners[((z + 1) * row) + x + 1];
                float dx = ((h10 + h11) - (h00 + h01)) * 0.5f / CellSize;
                float dz = ((h01 + h11) - (h00 + h10)) * 0.5f / CellSize;
                bool steep = MathF.Sqrt((dx * dx) + (dz * dz)) > maxRise;
                graph.SetCell(x, z, !steep && !blocked[(z * cells) + x], (h00 + h10 + h01 + h11) * 0.25f);
            }
        }

        return graph.Sealed();
    }

    /// <summary>What a machine must not drive into: every building's box, bin place, bin, auger leg, dryer and silo, every wood's square.</summary>
    public static IEnumerable<MapRect> Obstacles(MapDefinition map, IReadOnlyList<ForestArea>? woods)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (MapBuilding building in map.AllBuildings())
        {
            yield return building.Footprint;
        }

        foreach (MapFarmSite site in map.FarmSites)
        {
            foreach (MapRect bin in site.BinPlaces)
            {
                yield return bin;
            }

            if (site.BinSite is { } bins)
            {
                foreach (MapBin bin in bins.Bins)
                {
                    yield return bin.Footprint;
                }

                yield return bins.Leg;
                yield return bins.Dryer;
            }

            if (site.Silo is { } silo)
            {
                yield return silo.Footprint;
            }
        }

        foreach (ForestArea wood in woods ?? [])
        {
            float side = wood.fRange * 2f;
            yield return new MapRect { Centre = new MapXZ(wood.vPosition.x, wood.vPosition.z), Size = new MapXZ(side, side) };
        }
    }

    private static float[] CornerHeights(MapDefinition map, int cells)
    {
        int row = cells + 1;
        float[] heights = new float[row * row];
        Parallel.For(0, row, z =>
        {
            for (int x = 0; x < row; x++)
            {
                heights[(z * row) + x] = MapRelief.Height(map, x * CellSize, z * CellSize);
            }
        });
        return heights;
    }

    /// <summary>Marks every cell the box overlaps (a separating-axis test of the box against each square).</summary>
    private static void BlockCellsUnder(MapRect box, int cells, bool[] blocked)
    {
        MapXZ[] c = box.Corners();
        float minX = c.Min(p => p.x), maxX = c.Max(p => p.x), minZ = c.Min(p => p.z), maxZ = c.Max(p => p.z);
        int x0 = Math.Max(0, (int)MathF.Floor(minX / CellSize));
        int x1 = Math.Min(cells - 1, (int)MathF.Floor(maxX / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor(minZ / CellSize));
        int z1 = Math.Min(cells - 1, (int)MathF.Floor(maxZ / CellSize));
        float a = box.Heading * MathF.PI / 180f;
        var ax = new MapXZ(MathF.Cos(a), -MathF.Sin(a));
        var az = new MapXZ(MathF.Sin(a), MathF.Cos(a));
        float hx = box.Size.x * 0.5f;
        float hz = box.Size.z * 0.5f;
        float half = CellSize * 0.5f;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var centre = new MapXZ((x * CellSize) + half, (z * CellSize) + half);
                MapXZ d = centre - box.Centre;
                // The square's reach along each box axis, and the box's reach along the grid axes.
                bool apart =
                    MathF.Abs(MapXZ.Dot(d, ax)) > hx + (half * (MathF.Abs(ax.x) + MathF.Abs(ax.z))) ||
                    MathF.Abs(MapXZ.Dot(d, az)) > hz + (half * (MathF.Abs(az.x) + MathF.Abs(az.z))) ||
                    MathF.Abs(d.x) > half + (hx * MathF.Abs(ax.x)) + (hz * MathF.Abs(az.x)) ||
                    MathF.Abs(d.z) > half + (hx * MathF.Abs(ax.z)) + (hz * MathF.Abs(az.z));
                if (!apart)
                {
                    blocked[(z * cells) + x] = true;
                }
            }
        }
    }
}
