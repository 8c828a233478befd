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
        // The three masks are scratch, kept per worker thread: a map load derives every tile, and fresh
        // masks per tile were most of the load's garbage.
        int count = resolution * resolution;
        float[] scratch = Scratch(count * 3);
        Array.Clear(scratch, 0, count * 3);
        var field = new Span<float>(scratch, 0, count);
        var raster = new MapRaster(tileX * map.TileSize, tileY * map.TileSize, map.TileSize, resolution);
        float x0 = tileX * map.TileSize;
        float z0 = tileY * map.TileSize;
        foreach (MapField f in map.Fields)
        {
            (MapXZ min, MapXZ max) = MapGeometry.BoundsOf(f.Outline);
            if (max.x < x0 || min.x > x0 + map.TileSize || max.z < z0 || min.z > z0 + map.TileSize)
            {
                continue;
            }

            raster.FillPolygon(f.Outline, (j, i0, i1) => scratch.AsSpan((j * resolution) + i0, i1 - i0 + 1).Fill(1f));
        }

        foreach (MapRect area in YardAreas(map))
        {
            raster.FillPolygon(area.Corners(), (j, i0, i1) => scratch.AsSpan(count + (j * resolution) + i0, i1 - i0 + 1).Fill(1f));
        }

        foreach (MapRoad r in map.Roads)
        {
            float half = r.Width * 0.5f;
            raster.NearPolyline(r.Points, half + 1f, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (i, j, d) =>
            {
                float w = Math.Clamp((half + 0.5f - d) / 1f, 0f, 1f);
                int k = (2 * count) + (j * resolution) + i;
                scratch[k] = MathF.Max(scratch[k], w);
            });
        }

        ReadOnlySpan<float> yard = new(scratch, count, count);
        ReadOnlySpan<float> road = new(scratch, 2 * count, count);
        var weights = new float[resolution, resolution, LayerCount];
        for (int j = 0; j < resolution; j++)
        {
            for (int i = 0; i < resolution; i++)
            {
                int k = (j * resolution) + i;
                float r = road[k];
                float y = yard[k] * (1f - r);
                float f = field[k] * (1f - r) * (1f - yard[k]);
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

    [ThreadStatic]
    private static float[]? scratchLayers;

    private static float[] Scratch(int length)
    {
        float[]? layers = scratchLayers;
        if (layers is null || layers.Length < length)
        {
            layers = new float[length];
            scratchLayers = layers;
        }

        return layers;
    }
}
