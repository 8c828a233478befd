/*
 * Maps a world-space box to a window on one terrain tile's mask by scaling its centre and extent
 * to texels and cutting the result at the edges, so a box wholly off the tile gives an empty view,
 * not an exception.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Cells;

public sealed partial class FieldData
{
    /// <summary>
    /// The rectangle of a tile's mask texels under a box, over the tile's whole texel buffer, clipped to the
    /// mask. Only the centre is carried into tile space; the extent is measured along the world axes.
    /// </summary>
    public PixelView<CropColor> GetPixelViewFromBounds(HMTerrain aft, Bounds bb)
    {
        ArgumentNullException.ThrowIfNull(aft);
        if (!aft.HasMaskTexels)
        {
            throw new InvalidOperationException("Terrain tile " + aft.name + " has no field mask.");
        }

        Transform frame;
        float3 tileSize;
        if (aft.IsMesh)
        {
            frame = aft.FieldTransform ? aft.FieldTransform! : aft.transform;
            // Height stays zero because only x and z are divided by below.
            tileSize = new float3(HMTerrain.TileSize, 0f, HMTerrain.TileSize);
        }
        else
        {
            frame = aft.terrain!.transform;
            tileSize = aft.terrain.terrainData!.size;
        }

        int n = aft.FieldMask!.width;
        Vector3 c = frame.InverseTransformPoint(bb.center);
        float w = bb.max.x - bb.min.x;
        float d = bb.max.z - bb.min.z;
        // The cast drops fractions, so a box narrower than one texel gets width zero.
        int width = (int)(w / tileSize.x * n);
        int depth = (int)(d / tileSize.z * n);
        // With 128 texels over 64 units, a box 5 wide centred at 1 gives width 10 and a = 2 - 5 =
        // -3.
        int a = (int)(c.x / tileSize.x * n) - (width / 2);
        int b = (int)(c.z / tileSize.z * n) - (depth / 2);
        int u = Math.Clamp(a, 0, n);
        int v = Math.Clamp(b, 0, n);
        if (a < 0)
        {
            // Adding the negative start trims the part before texel zero: 10 - 3 leaves 7.
            width += a;
        }

        if (b < 0)
        {
            depth += b;
        }

        if (u + width > n)
        {
            width = n - u;
        }

        if (v + depth > n)
        {
            depth = n - v;
        }

        // A box entirely before the first texel has gone negative by here.
        width = Math.Max(width, 0);
        depth = Math.Max(depth, 0);
        return new PixelView<CropColor>(aft.FieldMaskTexels, new int2(aft.FieldMask.width, aft.FieldMask.height), new RectNative(u, v, width, depth));
    }
}
