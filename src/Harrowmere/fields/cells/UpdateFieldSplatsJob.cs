/*
 * Paints by two routes that share Paint: Execute takes one texel per element, ExecuteRow a whole
 * row when run through RowsJob. Both test the box, the mask and the outline at the texel's low
 * corner, so a change to the tests in one must be made in the other too. Paint then decides which
 * bytes change and writes the texel back.
 */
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

        Paint(buffer, texel, hasDir ? FieldJobMath.RowByte(dir, snapAngle) : (byte)0);
    }

    /// <summary>The same painting, one row of the view at a time with the outline crossed once per row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ExecuteRow(int row)
    {
        int width = pixelView.rect.WidthInt;
        int2 min = pixelView.rect.MinInt;
        int y = min.y + row;
        int stride = pixelView.srcSize.x;
        byte rows = hasDir ? FieldJobMath.RowByte(dir, snapAngle) : (byte)0;
        // Starts empty for each row and keeps the outline's crossings from texel to texel. Where
        // the tile is turned so that z changes along the row, Contains prepares them again for the
        // new z.
        var outline = default(OutlineRow);
        for (int k = 0; k < width; k++)
        {
            var texelPos = new int2(min.x + k, y);
            float3 p = FieldJobMath.TexelWorld(specs, texelPos, centre: false);
            // The index is into the whole texture, not the view: with a stride of 512, texel (3,
            // 2) is 1027.
            int buffer = texelPos.x + (stride * texelPos.y);
            CropColor texel = pixelView.pixels[buffer];
            if (FieldJobMath.InBoxRow(bounds, p) && CropUtility.CheckFieldMask(texel) && outline.Contains(fieldPoly, p))
            {
                Paint(buffer, texel, rows);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void Paint(int buffer, CropColor texel, byte rows)
    {
        if (splat != CropSplatIndex.Existing)
        {
            // Initialising gets past the override rule, but only in this branch: with splat
            // Existing, init has no effect.
            if (skipSplatChecks || FieldJobMath.MayPaint(texel.b, splat) || init)
            {
                texel.b = (byte)splat;
                if (!fertilize)
                {
                    // Without a direction rows is 0, so an accepted texel loses its former row
                    // direction.
                    texel.g = rows;
                }

                if (init)
                {
                    // Initialising sets the flags outright and drops old ones, where the
                    // fertilising branch below adds to them.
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
