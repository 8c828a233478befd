using System.Runtime.CompilerServices;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Derives a tile's splat weights from the map: grass everywhere, field soil inside field outlines, yard
/// ground on farm yards and place areas, road surface along the centre lines with a soft one-metre edge.
/// </summary>
public static class MapSplatBuilder
{
    public const int Grass = 0;
    public const int FieldSoil = 1;
    public const int Road = 2;
    public const int Yard = 3;
    public const int LayerCount = 4;

    /// <summary>Weights indexed [z, x, layer], in the layout the terrain's splat map takes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[,,] Build(MapDefinition map, int tileX, int tileY, int resolution)
    {
        ArgumentNullException.ThrowIfNull(map);
        var field = new float[resolution, resolution];
        var yard = new float[resolution, resolution];
        var road = new float[resolution, resolution];
        var raster = new MapRaster(tileX * map.TileSize, tileY * map.TileSize, map.TileSize, resolution);
        foreach (MapField f in map.Fields)
        {
            raster.FillPolygon(f.Outline, (j, i0, i1) => Fill(field, j, i0, i1));
        }

        foreach (MapRect area in YardAreas(map))
        {
            raster.FillPolygon(area.Corners(), (j, i0, i1) => Fill(yard, j, i0, i1));
        }

        foreach (MapRoad r in map.Roads)
        {
            float half = r.Width * 0.5f;
            raster.NearPolyline(r.Points, half + 1f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (i, j, d) =>
            {
                float w = Math.Clamp((half + 0.5f - d) / 1f, 0f, 1f);
                road[j, i] = MathF.Max(road[j, i], w);
            });
        }

        var weights = new float[resolution, resolution, LayerCount];
        for (int j = 0; j < resolution; j++)
        {
            for (int i = 0; i < resolution; i++)
            {
                float r = road[j, i];
                float y = yard[j, i] * (1f - r);
                float f = field[j, i] * (1f - r) * (1f - yard[j, i]);
                weights[j, i, Road] = r;
                weights[j, i, Yard] = y;
                weights[j, i, FieldSoil] = f;
                weights[j, i, Grass] = MathF.Max(0f, 1f - r - y - f);
            }
        }

        return weights;
    }

    /// <summary>The ground that is yard: farm yards and the areas of sell points, fuel pumps and the dealership.</summary>
    public static IEnumerable<MapRect> YardAreas(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (MapFarmSite site in map.FarmSites)
        {
            yield return site.Yard;
        }

        foreach (MapMarker m in map.AllMarkers())
        {
            yield return m.Area;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Fill(float[,] layer, int j, int i0, int i1)
    {
        for (int i = i0; i <= i1; i++)
        {
            layer[j, i] = 1f;
        }
    }
}
