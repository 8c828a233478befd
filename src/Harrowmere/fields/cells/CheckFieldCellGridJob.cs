using System.Runtime.CompilerServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Which cells of a rectangle of cells lie on the field under a tool's box: inside the box, the tile and the
/// field's grid, on a field texel within the surface-state window, and inside the outline.
/// </summary>
public struct CheckFieldCellGridJob : IJobParallelFor, IRowJob
{
    public PixelView<CropColor> pixelView;
    public TerrainSpecs specs;
    public OBoundsNative bounds;
    public CropSplatIndex minSplat;
    public CropSplatIndex maxSplat;
    public int stride;
    public NativeArray<bool> validPoints;
    public NativeArray<float3> fieldPoly;
    public float3 fieldPos;
    public float fieldSpacing;
    public RectNative rect;
    public FieldSpecs field;

    public readonly int RowCount => stride > 0 ? validPoints.Length / stride : 0;

    public void Execute(int index)
    {
        validPoints[index] = false;
        if (OnFieldTexel(index, rowed: false, out float3 p))
        {
            validPoints[index] = FieldJobMath.InOutline(fieldPoly, p);
        }
    }

    /// <summary>The same test, one row of cells at a time with the outline crossed once per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ExecuteRow(int row)
    {
        var outline = default(OutlineRow);
        for (int i = row * stride, end = i + stride; i < end; i++)
        {
            validPoints[i] = OnFieldTexel(i, rowed: true, out float3 p) && outline.Contains(fieldPoly, p);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly bool OnFieldTexel(int index, bool rowed, out float3 p)
    {
        int2 min = rect.MinInt;
        var cell = new int2(min.x + (index % stride), min.y + (index / stride));
        p = field.FieldLocalToWorld(cell);
        // The cheap tile test first: a field over several tiles tests its whole rectangle on each of them.
        if (!FieldJobMath.InXZ(specs.bounds, p) || !FieldJobMath.InXZ(field.bounds, p) || !(rowed ? FieldJobMath.InBoxRow(bounds, p) : FieldJobMath.InBox(bounds, p)))
        {
            return false;
        }

        float4 l = math.mul(specs.matrixToLocal, new float4(p, 1f));
        int tx = Texel(l.x / specs.terrainSize.x * specs.splatmapSize, specs.splatmapSize);
        int ty = Texel(l.z / specs.terrainSize.z * specs.splatmapSize, specs.splatmapSize);

        // A point on the tile's far edge maps to splatmapSize, which is no texel (it would read the next row).
        if (tx >= specs.splatmapSize || ty >= specs.splatmapSize)
        {
            return false;
        }

        int buffer = tx + (pixelView.srcSize.x * ty);
        if (buffer < 0 || buffer >= pixelView.pixels.Length)
        {
            return false;
        }

        CropColor texel = pixelView.pixels[buffer];
        if (!CropUtility.CheckFieldMask(texel))
        {
            return false;
        }

        return minSplat == CropSplatIndex.Existing || (texel.b >= (byte)minSplat && texel.b <= (byte)maxSplat);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Texel(float value, int size) => float.IsNaN(value) ? size : (int)Math.Clamp(value, 0f, size);
}
