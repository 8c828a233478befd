/*
 * Repaints the texels whose cell index is in filteredCells, one texel per element, in place. That
 * list picks the ground together with the field mask; neither the box nor an outline is tested.
 * Surface and row direction change together, and a harvest then overwrites the flag byte from the
 * field cells, so that step has to follow the flag painting.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>Paints the field texels over the cells a pass removed (harvesting), with the soil flags the harvest left.</summary>
public struct UpdateFieldSplatsInCellsJob : IJobParallelFor
{
    public PixelView<CropColor> pixelView;
    public FieldSpecs field;
    public TerrainSpecs specs;
    public OBoundsNative bounds;
    public CropSplatIndex splat;
    public Vector3 dir;
    public bool hasDir;
    public float snapAngle;
    public bool harvesting;
    public bool fertilize;
    public YieldModifiers fertilizationAmount;
    public NativeArray<uint> filteredCells;
    public CellMap<CropCell> cells;
    public CellMap<FieldCell> fieldCells;
    public bool skipSplatChecks;

    public void Execute(int index)
    {
        int2 texelPos = FieldJobMath.TexelOf(pixelView, index);
        // The centre decides the cell, so a texel straddling two cells goes to the one under its
        // middle.
        float3 p = FieldJobMath.TexelWorld(specs, texelPos, centre: true);
        int buffer = pixelView.TexturePosToTexturePixelIndex(texelPos);
        CropColor texel = pixelView.pixels[buffer];
        uint key = field.FieldLocalCoordToIndex(field.WorldToFieldLocalCoord(p));
        if (!CropUtility.CheckFieldMask(texel) || !Contains(filteredCells, key))
        {
            return;
        }

        if (splat != CropSplatIndex.Existing)
        {
            if (skipSplatChecks || FieldJobMath.MayPaint(texel.b, splat))
            {
                texel.b = (byte)splat;
                // Reached only once the surface was accepted, so a refused texel keeps its old row
                // direction.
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
            }
        }
        else if (fertilize)
        {
            texel.a = FieldJobMath.AddFlags(texel.a, fertilizationAmount);
        }

        if (harvesting)
        {
            // Replaces the flags instead of adding: a texel at 3 over soil with NoTill (16)
            // becomes 16, or 0 where no field cell is stored.
            texel.a = fieldCells.TryGetValue(key, out FieldCell soil) ? (byte)soil.Yields : (byte)0;
        }

        pixelView.pixels[buffer] = texel;
    }

    /// <summary>
    /// A linear scan for each masked texel, so the cost grows with the list; an empty list matches
    /// nothing.
    /// </summary>
    private static bool Contains(NativeArray<uint> keys, uint key)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == key)
            {
                return true;
            }
        }

        return false;
    }
}
