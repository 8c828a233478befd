using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.Cells;

public sealed partial class FieldData
{
    public int2 ToLocalCoord(float3 worldpos) =>
        new((int)((worldpos.x - Origin.x) / CellSize), (int)((worldpos.z - Origin.z) / CellSize));

    /// <summary>The index of a cell; <see cref="Length"/> (no cell) for a coordinate off the grid.</summary>
    public uint LocalCoordToIndex(int2 lp) => FieldSpecs.CellIndex(lp.x, lp.y, Size);

    public uint LocalCoordToIndex(int x, int y) => FieldSpecs.CellIndex(x, y, Size);

    public int2 IndexToLocalCoord(uint index) => new((int)(index % Stride), (int)(index / Stride));

    /// <summary>The cell's reference point with the ground height there; the zero vector off the terrain map.</summary>
    public Vector3 ToWorldPos(int2 cell)
    {
        float x = Origin.x + (CellSize * cell.x);
        float z = Origin.z + (CellSize * cell.y);
        HMTerrain? tile = Terrains?.GetTerrainForPos(new Vector3(x, Origin.y, z));
        return tile ? new Vector3(x, tile!.GetHeight(x, z), z) : Vector3.zero;
    }

    public float3 ToWorldPos(uint idx) => ToWorldPos(IndexToLocalCoord(idx));

    /// <summary>The matrix handed to crop-removal callbacks: the cell's corner at height h, uniform scale.</summary>
    public Matrix4x4 GetCropTRS(uint index, float scale, float h)
    {
        var t = new Vector3(
            Specs.origin.x + (Specs.cellSize * (index % (uint)Specs.size.x)),
            h,
            Specs.origin.z + (Specs.cellSize * (index / (uint)Specs.size.x)));
        return Matrix4x4.TRS(t, Quaternion.identity, new Vector3(scale, scale, scale));
    }
}
