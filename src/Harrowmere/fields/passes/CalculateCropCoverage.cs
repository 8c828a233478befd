using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Passes;

/// <summary>
/// Counts the crop cells of one stage byte on either side of a dividing plane: left where the signed
/// distance along the plane's normal is negative, right otherwise (a cell on the plane is right).
/// </summary>
public struct CalculateCropCoverage : IJobParallelFor
{
    public CellMap<CropCell> Cells;
    public byte Crop;
    public float3 PartitionPos;
    public float3 PartitionAxis;
    public FieldSpecs Specs;

    /// <summary>Two counters, left then right, shared by every worker.</summary>
    public NativeArray<int> results;

    public readonly float3 GetCropPos(uint index, float h)
    {
        float3 p = Specs.FieldLocalToWorld(Specs.FieldIndexToLocalCoord(index));
        p.y = h;
        return p;
    }

    public void Execute(int index)
    {
        if (!Cells.TryGetValue((uint)index, out CropCell cell) || cell.Crop != Crop)
        {
            return;
        }

        float3 p = GetCropPos((uint)index, cell.Height);
        float d = math.dot(p - PartitionPos, PartitionAxis);
        Interlocked.Increment(ref results.ElementAt(d < 0f ? 0 : 1));
    }
}
