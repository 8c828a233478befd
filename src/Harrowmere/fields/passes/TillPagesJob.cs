/*
 * Walks the keys of one listed page and updates the yields of cells that are inside the rectangle
 * and marked valid, writing stored cells in place and adding missing ones through the parallel
 * writer.
 */
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>Sets the tillage flags of the valid cells of a rectangle, one page of the field's cells per element.</summary>
public struct TillPagesJob : IJobParallelFor
{
    public CellMap<FieldCell> Cells;
    public CellMap<FieldCell>.ParallelWriter Writer;
    public CellMap<CropCell> Crops;
    public int[] Pages;
    public CellRect Rect;
    public NativeArray<bool> Valid;
    public int2 Size;
    public CropSplatIndex Splat;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int index)
    {
        uint first = (uint)Pages[index] << CellMap<FieldCell>.PageShift;
        // A page can reach past the grid's last cell, so the end is capped at the cell count.
        uint end = Math.Min(first + CellMap<FieldCell>.PageSize, (uint)(Size.x * Size.y));
        for (uint key = first; key < end; key++)
        {
            // Keys run row by row: with Size.x 100 and the rectangle's corner at (3, 1), key 205
            // is grid cell (5, 2) and reads Valid[2 + Rect.Width].
            int x = (int)(key % (uint)Size.x) - Rect.X0;
            int y = (int)(key / (uint)Size.x) - Rect.Y0;
            if (x < 0 || y < 0 || x >= Rect.Width || y >= Rect.Depth || !Valid[x + (y * Rect.Width)])
            {
                continue;
            }

            ref FieldCell slot = ref Cells.ValueRef(key, out bool stored);
            FieldCell cell = stored ? slot : FieldCell.Empty;
            cell.Yields = FieldData.TilledYields(cell.Yields, Splat, Crops, key);
            if (stored)
            {
                slot = cell;
            }
            else
            {
                Writer.TryAdd(key, cell);
            }
        }
    }
}
