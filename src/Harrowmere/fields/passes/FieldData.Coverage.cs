using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Cells;

/// <summary>Which side of a dividing plane holds more of the field's crops (a farmhand picks its side by it).</summary>
public sealed partial class FieldData
{
    public const int CoverageBatchSize = 32;

    /// <summary>
    /// The crop cells left and right of the plane through <paramref name="axisPos"/> with normal
    /// <paramref name="axisDir"/> (right is the side it points to). One job per drawn stage byte counts
    /// that stage's cells, so each crop is counted once.
    /// </summary>
    public (int left, int right) CalculateCoverage(float3 axisPos, float3 axisDir)
    {
        if (hasJobs)
        {
            FinishJobs();
        }

        var counters = new List<NativeArray<int>>();
        JobHandle last = default;
        try
        {
            foreach (byte b in Crops)
            {
                if (Display is ICropPoolQuery pools && !pools.HasPool(b))
                {
                    continue;
                }

                var sum = new NativeArray<int>(2, Allocator.TempJob);
                counters.Add(sum);
                var job = new CalculateCropCoverage
                {
                    Cells = CropCells,
                    Crop = b,
                    PartitionPos = axisPos,
                    PartitionAxis = axisDir,
                    Specs = Specs,
                    results = sum,
                };
                last = job.Schedule(Length, CoverageBatchSize, last);
            }

            last.Complete();
            int left = 0;
            int right = 0;
            foreach (NativeArray<int> sum in counters)
            {
                left += sum[0];
                right += sum[1];
            }

            return (left, right);
        }
        finally
        {
            last.Complete();
            foreach (NativeArray<int> sum in counters)
            {
                sum.Dispose();
            }
        }
    }
}
