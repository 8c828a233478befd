using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Derives a tile's field mask from the field outlines: texels whose centre lies inside an outline are field
/// (byte r 0, the field's row direction in g, its surface state in b); every other texel has r 255.
/// </summary>
public static class MapMaskBuilder
{
    public const byte OffField = 255;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static CropColor[] Build(MapDefinition map, int tileX, int tileY, int resolution)
    {
        ArgumentNullException.ThrowIfNull(map);
        var texels = new CropColor[resolution * resolution];
        Array.Fill(texels, new CropColor(OffField, 0, 0, 0));
        var raster = new MapRaster(tileX * map.TileSize, tileY * map.TileSize, map.TileSize, resolution);
        float x0 = tileX * map.TileSize;
        float z0 = tileY * map.TileSize;
        foreach (MapField field in map.Fields)
        {
            (MapXZ min, MapXZ max) = MapGeometry.BoundsOf(field.Outline);
            if (max.x < x0 || min.x > x0 + map.TileSize || max.z < z0 || min.z > z0 + map.TileSize)
            {
                continue;
            }

            var texel = new CropColor(0, RowByte(field), (byte)field.Surface, 0);
            raster.FillPolygon(field.Outline, (j, i0, i1) => texels.AsSpan((j * resolution) + i0, i1 - i0 + 1).Fill(texel));
        }

        return texels;
    }

    /// <summary>The row byte of the field's row direction, in the form the field passes paint.</summary>
    public static byte RowByte(MapField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field.Surface is CropSplatIndex.Existing or CropSplatIndex.Planted)
        {
            return 0;
        }

        float a = (field.RowAngle + field.RowAngleOffset) * Mathf.Deg2Rad;
        var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        return unchecked((byte)(int)(CropUtility.AngleToF(dir, FieldData.FieldRowSnapAngle) * 255f));
    }
}
