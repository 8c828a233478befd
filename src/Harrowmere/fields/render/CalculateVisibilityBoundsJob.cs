using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Render;

/// <summary>The box around the first <see cref="count"/> cells of the view area, each grown by a cell, and the viewer.</summary>
public struct CalculateVisibilityBoundsJob : IJob
{
    public int count;
    public int2 areaStart;
    public int areaWidth;
    public float2 origin;
    public float cellSize;
    public float halfCellSize;
    public float3 pos;
    public float groundHeight;

    /// <summary>Entry 0 the minimum, entry 1 the maximum.</summary>
    public NativeArray<float3> result;

    public void Execute()
    {
        float3 min = pos;
        float3 max = pos;
        for (int k = 0; k < count && areaWidth > 0; k++)
        {
            float cx = origin.x + ((areaStart.x + (k % areaWidth)) * cellSize) + halfCellSize;
            float cz = origin.y + ((areaStart.y + (k / areaWidth)) * cellSize) + halfCellSize;
            min = new float3(MathF.Min(min.x, cx - cellSize), MathF.Min(min.y, groundHeight - cellSize), MathF.Min(min.z, cz - cellSize));
            max = new float3(MathF.Max(max.x, cx + cellSize), MathF.Max(max.y, groundHeight + cellSize), MathF.Max(max.z, cz + cellSize));
        }

        result[0] = min;
        result[1] = max;
    }
}
