/*
 * Repaints one texel per element of the view's rectangle, in place. The texel must lie in the box,
 * carry the field mask and fall inside the outline, and the crop cell under it must then pass the
 * stage test. Which bytes change depends on splat and fertilize, and the altered copy is written
 * back last.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>Paints the field texels under a box whose crop lies in a stage window (fertilising passes).</summary>
public struct UpdateFieldSplatsFilteredJob : IJobParallelFor
{
    public PixelView<CropColor> pixelView;
    public CellMap<CropCell> Cells;
    public FieldSpecs field;
    public TerrainSpecs specs;
    public OBoundsNative bounds;
    public CropSplatIndex splat;
    public Vector3 dir;
    public bool hasDir;
    public float snapAngle;
    public bool fertilize;
    public YieldModifiers fertilizationAmount;
    public bool allowNoCrop;
    public CropStages MinStage;
    public CropStages MaxStage;
    public NativeArray<float3> fieldPoly;
    public bool skipSplatChecks;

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

        uint key = field.FieldLocalCoordToIndex(field.WorldToFieldLocalCoord(p));
        bool found = Cells.TryGetValue(key, out CropCell cell);
        // Both ends of the window count: with stages 1 to 3, a cell at 3 is in and one at 4 is
        // out.
        bool inWindow = found && cell.Stage >= (byte)MinStage && cell.Stage <= (byte)MaxStage;
        // With allowNoCrop bare ground passes too: no stored cell, crop 0 or a stage past Dead. A
        // point off the grid gets an index that is no cell, so it counts as bare.
        bool passes = allowNoCrop ? !found || cell.Crop == 0 || cell.Stage > (byte)CropStages.Dead || inWindow : inWindow;
        if (!passes)
        {
            return;
        }

        // The row byte changes even where the override rule below refuses the new surface.
        if (!fertilize)
        {
            if (splat == CropSplatIndex.Planted)
            {
                texel.g = 0;
            }
            else if (hasDir)
            {
                texel.g = FieldJobMath.RowByte(dir, snapAngle);
            }
        }

        if (splat != CropSplatIndex.Existing)
        {
            if (skipSplatChecks || FieldJobMath.MayPaint(texel.b, splat))
            {
                texel.b = (byte)splat;
            }
        }
        else if (fertilize)
        {
            // Flags are combined by OR: Nitrogen (1) with ChemicalSpray (2) stores 3, and
            // repeating the pass changes nothing.
            texel.a = FieldJobMath.AddFlags(texel.a, fertilizationAmount);
        }

        pixelView.pixels[buffer] = texel;
    }
}
