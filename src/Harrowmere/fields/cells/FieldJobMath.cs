using System.Runtime.CompilerServices;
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    /// <summary>
    /// <see cref="InBox"/> in plain arithmetic, the same operations in the same order (the point into the
    /// box's frame, its height set to the box's centre, then the edge compares), for the row passes' loops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool InBoxRow(in OBoundsNative box, float3 p)
    {
        ref readonly float4x4 m = ref box.worldToLocal;
        float lx = (m.c0.x * p.x) + (m.c1.x * p.y) + (m.c2.x * p.z) + m.c3.x;
        float lz = (m.c0.z * p.x) + (m.c1.z * p.y) + (m.c2.z * p.z) + m.c3.z;
        Vector3 c = box.localBounds.center;
        Vector3 e = box.localBounds.extents;
        return lx >= c.x - e.x && lx <= c.x + e.x && c.y >= c.y - e.y && c.y <= c.y + e.y && lz >= c.z - e.z && lz <= c.z + e.z;
    }

    /// <summary>Inside an axis-aligned box in x and z (edges included).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool InXZ(in Bounds b, float3 p)
    {
        Vector3 c = b.center;
        Vector3 e = b.extents;
        return p.x >= c.x - e.x && p.x <= c.x + e.x && p.z >= c.z - e.z && p.z <= c.z + e.z;
    }

    public static bool InOutline(NativeArray<float3> outline, float3 p) => mathutil.polygon_contains(p, outline) != 0;

    /// <summary>The override rule with untouched ground read as ploughed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool MayPaint(byte existing, CropSplatIndex splat) =>
        CropUtility.CanOverrideSplat(existing == 0 ? CropSplatIndex.Plowed : (CropSplatIndex)existing, splat);

    public static byte RowByte(Vector3 dir, float snapAngle) => unchecked((byte)(int)(CropUtility.AngleToF(dir, snapAngle) * 255f));

    public static byte AddFlags(byte a, YieldModifiers flags) => (byte)(a | (byte)flags);
}
