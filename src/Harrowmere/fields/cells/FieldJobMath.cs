using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>The per-element arithmetic the painting and grid-check jobs share.</summary>
public static class FieldJobMath
{
    /// <summary>Tile texel coordinates of element i of a view's rectangle.</summary>
    public static int2 TexelOf(in PixelView<CropColor> view, int i)
    {
        int2 local = view.RectIndexToCoord(i);
        int2 min = view.rect.MinInt;
        return new int2(min.x + local.x, min.y + local.y);
    }

    /// <summary>The world point of a texel: its low corner, or with <paramref name="centre"/> its centre.</summary>
    public static float3 TexelWorld(in TerrainSpecs specs, int2 texel, bool centre)
    {
        float half = centre ? 0.5f : 0f;
        float u = (texel.x + half) / specs.splatmapSize * specs.terrainSize.x;
        float v = (texel.y + half) / specs.splatmapSize * specs.terrainSize.z;
        float4 w = math.mul(specs.matrixToWorld, new float4(u, 0f, v, 1f));
        return new float3(w.x, w.y, w.z);
    }

    /// <summary>Inside the working box with height ignored (edges included).</summary>
    public static bool InBox(in OBoundsNative box, float3 p) => box.ContainsXZ(p);

    /// <summary>Inside an axis-aligned box in x and z (edges included).</summary>
    public static bool InXZ(in Bounds b, float3 p) =>
        p.x >= b.min.x && p.x <= b.max.x && p.z >= b.min.z && p.z <= b.max.z;

    public static bool InOutline(NativeArray<float3> outline, float3 p) => mathutil.polygon_contains(p, outline) != 0;

    /// <summary>The override rule with untouched ground read as ploughed.</summary>
    public static bool MayPaint(byte existing, CropSplatIndex splat) =>
        CropUtility.CanOverrideSplat(existing == 0 ? CropSplatIndex.Plowed : (CropSplatIndex)existing, splat);

    public static byte RowByte(Vector3 dir, float snapAngle) => unchecked((byte)(int)(CropUtility.AngleToF(dir, snapAngle) * 255f));

    public static byte AddFlags(byte a, YieldModifiers flags) => (byte)(a | (byte)flags);
}
