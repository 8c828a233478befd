using System.Runtime.CompilerServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// The ground of one tile's terrain under the valid cells of a cell rectangle, a row of cells per call:
/// each cell's reference point taken into the terrain's frame and sampled as the terrain samples it.
/// </summary>
public struct PassTileHeightsJob : IRowJob
{
    public TerrainData Data;
    public Vector3 TilePosition;
    public float3 Origin;
    public float CellSize;
    public CellRect Rect;
    public NativeArray<bool> Valid;
    public NativeArray<float> Heights;

    public readonly int RowCount => Rect.Depth;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ExecuteRow(int row)
    {
        Vector3 size = Data.size;
        float z = Origin.z + (CellSize * (Rect.Y0 + row));
        for (int i = 0, k = row * Rect.Width; i < Rect.Width; i++, k++)
        {
            if (!Valid[k])
            {
                Heights[k] = float.NaN;
                continue;
            }

            float x = Origin.x + (CellSize * (Rect.X0 + i));
            Vector3 local = new Vector3(x, 0f, z) - TilePosition;
            Heights[k] = Data.GetInterpolatedHeight(local.x / size.x, local.z / size.z);
        }
    }
}
