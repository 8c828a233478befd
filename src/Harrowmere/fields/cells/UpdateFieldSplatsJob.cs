using System.Runtime.CompilerServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>Paints surface state, row direction and fertiliser into the field texels under a box (initialising, tilling, planting).</summary>
public struct UpdateFieldSplatsJob : IJobParallelFor, IRowJob
{
    public PixelView<CropColor> pixelView;
    public TerrainSpecs specs;
    public OBoundsNative bounds;
    public CropSplatIndex splat;
    public Vector3 dir;
    public bool hasDir;
    public float snapAngle;
    public bool fertilize;
    public YieldModifiers fertilizationAmount;
    public NativeArray<float3> fieldPoly;
    public bool init;
    public bool skipSplatChecks;

    public readonly int RowCount => pixelView.rect.HeightInt;

    public void Execute(int index)
    {
        int2 texelPos = FieldJobMath.TexelOf(pixelView, index);
        float3 p = FieldJobMath.TexelWorld(specs, texelPos, centre: false);
        int buffer = pixelView.TexturePosToTexturePixelIndex(texelPos);
        CropColor texel = pixelView.pixels[buffer];
        if (!FieldJobMath.InBox(bounds, p) || !CropUtility.CheckFieldMask(texel) || !FieldJobMath.InOutline(fieldPoly, p))
        {
            return;
        }

        Paint(buffer, texel);
    }

    /// <summary>The same painting, one row of the view at a time with the outline crossed once per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ExecuteRow(int row)
    {
        int width = pixelView.rect.WidthInt;
        var outline = default(OutlineRow);
        for (int i = row * width, end = i + width; i < end; i++)
        {
            int2 texelPos = FieldJobMath.TexelOf(pixelView, i);
            float3 p = FieldJobMath.TexelWorld(specs, texelPos, centre: false);
            int buffer = pixelView.TexturePosToTexturePixelIndex(texelPos);
            CropColor texel = pixelView.pixels[buffer];
            if (FieldJobMath.InBox(bounds, p) && CropUtility.CheckFieldMask(texel) && outline.Contains(fieldPoly, p))
            {
                Paint(buffer, texel);
            }
        }
    }

    private readonly void Paint(int buffer, CropColor texel)
    {
        if (splat != CropSplatIndex.Existing)
        {
            if (skipSplatChecks || FieldJobMath.MayPaint(texel.b, splat) || init)
            {
                texel.b = (byte)splat;
                if (!fertilize)
                {
                    texel.g = hasDir ? FieldJobMath.RowByte(dir, snapAngle) : (byte)0;
                }

                if (init)
                {
                    texel.a = (byte)fertilizationAmount;
                }
            }
        }
        else if (fertilize)
        {
            texel.a = FieldJobMath.AddFlags(texel.a, fertilizationAmount);
        }

        pixelView.pixels[buffer] = texel;
    }
}
