using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// A field's cell grid as jobs carry it: cell (x, y) has the index x + y × size.x, and a world point belongs
/// to the cell trunc((p − origin) ÷ cellSize) on x and z. A coordinate off the grid converts to the index
/// <see cref="length"/>, which is no cell, so it never lands on a cell of another row.
/// </summary>
public struct FieldSpecs
{
    public int id;
    public float cellSize;
    public int2 size;
    public float3 origin;
    public Bounds bounds;

    public FieldSpecs(int id, float cellSize, int2 size, float3 origin, Bounds bounds)
    {
        this.id = id;
        this.cellSize = cellSize;
        this.size = size;
        this.origin = origin;
        this.bounds = bounds;
    }

    public readonly int length => size.x * size.y;

    public readonly int2 WorldToFieldLocalCoord(float3 worldpos) =>
        new((int)((worldpos.x - origin.x) / cellSize), (int)((worldpos.z - origin.z) / cellSize));

    public readonly uint FieldLocalCoordToIndex(int2 lp) => FieldLocalCoordToIndex(lp.x, lp.y);

    public readonly uint FieldLocalCoordToIndex(int x, int y) => CellIndex(x, y, size);

    public readonly int2 FieldIndexToLocalCoord(uint index) =>
        new((int)(index % (uint)size.x), (int)(index / (uint)size.x));

    /// <summary>The cell's reference point: its low corner, at the grid's base height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float3 FieldLocalToWorld(int2 lp) =>
        new((lp.x * cellSize) + origin.x, origin.y, (lp.y * cellSize) + origin.z);

    /// <summary>The index of a cell, or the grid's length for a coordinate off the grid.</summary>
    public static uint CellIndex(int x, int y, int2 size)
    {
        if (x < 0 || y < 0 || x >= size.x || y >= size.y)
        {
            return (uint)(size.x * size.y);
        }

        return (uint)(x + (y * size.x));
    }
}
