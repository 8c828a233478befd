using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Render;

/// <summary>
/// Which grid cells of the view area are near enough and inside the camera's frustum. Each cell is tested
/// as a cube twice its footprint standing on the ground under the cell, so crops on slopes above or below
/// the viewer stay in view.
/// </summary>
public struct CalculateCellVisibilityJob : IJobParallelFor
{
    public NativeList<int>.ParallelWriter visibleCells;
    public int2 bottomLeft;
    public int2 area;
    public float2 origin;
    public float cellSize;
    public float halfCellSize;
    public float3 pos;
    public int size;
    public float cullDistSq;
    public NativeArray<float4> frustumPlanes;

    /// <summary>Ground height under each area cell's centre, in area order.</summary>
    public NativeArray<float> groundHeight;

    public void Execute(int k)
    {
        int column = bottomLeft.x + (k % area.x);
        int row = bottomLeft.y + (k / area.x);
        float cx = origin.x + (column * cellSize) + halfCellSize;
        float cz = origin.y + (row * cellSize) + halfCellSize;
        float dx = pos.x - cx;
        float dz = pos.z - cz;
        if ((dx * dx) + (dz * dz) > cullDistSq)
        {
            return;
        }

        if (FrustumContainsBox(frustumPlanes, new float3(cx, groundHeight[k], cz), cellSize))
        {
            visibleCells.AddNoResize(column + (row * size));
        }
    }

    /// <summary>Whether a cube of the given half-size is at least partly on the inner side of every plane.</summary>
    public static bool FrustumContainsBox(NativeArray<float4> planes, float3 centre, float half)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            float4 p = planes[i];
            float x = centre.x + (p.x > 0f ? half : -half);
            float y = centre.y + (p.y > 0f ? half : -half);
            float z = centre.z + (p.z > 0f ? half : -half);
            if ((p.x * x) + (p.y * y) + (p.z * z) + p.w < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
