using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// The map screen's two pictures of a map, drawn from its data: the overview (grass, fields in their
/// surface colours, yards, roads, buildings) and the fields picture whose red byte is the field number
/// times <see cref="FieldIdScale"/> under each pixel (0 off every field). Row 0 is the map's lowest z.
/// </summary>
public static class MapPictures
{
    public const int DefaultSize = 256;

    /// <summary>The fields picture's red byte per field number: the map screen reads number = red / 5.</summary>
    public const int FieldIdScale = 5;

    public static Texture2D Overview(MapDefinition map, int size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(map);
        return Overview(map, size, new MapXZ(0f, 0f), map.MapSize);
    }

    /// <summary>The overview of a square part of the map: <paramref name="extent"/> metres from <paramref name="origin"/> along x and z.</summary>
    public static Texture2D Overview(MapDefinition map, int size, MapXZ origin, float extent)
    {
        ArgumentNullException.ThrowIfNull(map);
        var pixels = new Color32[size * size];
        float scale = extent / size;
        Color32 grass = MapTerrainLook.LayerColours[MapSplatBuilder.Grass];
        Array.Fill(pixels, grass);
        var raster = new MapRaster(origin.x, origin.z, extent, size);
        foreach (MapField f in map.Fields)
        {
            Color32 c = MapTerrainLook.StateColours[(int)f.Surface];
            raster.FillPolygon(f.Outline, (j, i0, i1) => pixels.AsSpan((j * size) + i0, i1 - i0 + 1).Fill(c));
        }

        Color32 yard = MapTerrainLook.LayerColours[MapSplatBuilder.Yard];
        foreach (MapRect area in MapSplatBuilder.YardAreas(map))
        {
            raster.FillPolygon(area.Corners(), (j, i0, i1) => pixels.AsSpan((j * size) + i0, i1 - i0 + 1).Fill(yard));
        }

        foreach (MapBuilding b in map.AllBuildings())
        {
            Color32 c = MapMeshBuilder.ParseColour(b.RoofColour);
            raster.FillPolygon(b.Footprint.Corners(), (j, i0, i1) => pixels.AsSpan((j * size) + i0, i1 - i0 + 1).Fill(c));
        }

        Color32 road = MapTerrainLook.LayerColours[MapSplatBuilder.Road];
        foreach (MapRoad r in map.Roads)
        {
            // At least a pixel wide, so every road shows at any picture size.
            raster.NearPolyline(r.Points, MathF.Max(r.Width * 0.5f, scale * 0.75f), (i, j, _) => pixels[i + (j * size)] = road);
        }

        return ToTexture(pixels, size, map.Name + " overview");
    }

    public static Texture2D Fields(MapDefinition map, int size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(map);
        var pixels = new Color32[size * size];
        Array.Fill(pixels, new Color32(0, 0, 0, 255));
        var raster = new MapRaster(0f, 0f, map.MapSize, size);
        foreach (MapField f in map.Fields)
        {
            var c = new Color32((byte)Math.Min(f.Id * FieldIdScale, 255), 0, 0, 255);
            raster.FillPolygon(f.Outline, (j, i0, i1) => pixels.AsSpan((j * size) + i0, i1 - i0 + 1).Fill(c));
        }

        return ToTexture(pixels, size, map.Name + " fields");
    }

    private static Texture2D ToTexture(Color32[] pixels, int size, string name)
    {
        var texture = new Texture2D(size, size) { name = name, filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp };
        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
