using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// One day's growth of the cells of one stage byte: progress within the stage, the growth scale, and a
/// mark per cell that completed its stage. Each element touches only its own cell (in place) and mark.
/// </summary>
public struct FieldTileGrowthJob : IJobParallelFor
{
    public CellMap<CropCell> Cells;
    public NativeArray<int> Transitions;
    public byte Crop;
    public NativeHashMap<byte, float> CropGrowthSpeeds;
    public bool StageChanged;
    public bool LinearGrowth;

    /// <summary>The crop of this job's stage byte (-1 without a speed) and its step, so most cells skip the speed-table look-up.</summary>
    public int StageCrop;
    public float StageCropStep;

    /// <summary>Element 0 becomes 1 once any cell of the run completes its stage (read by the field after the run).</summary>
    public NativeArray<int> AnyCompleted;

    public void Execute(int index)
    {
        ref CropCell cell = ref Cells.ValueRef((uint)index, out bool found);
        if (!found || cell.Crop != Crop)
        {
            return;
        }

        float step = StageCropStep;
        if (cell.CropID != StageCrop && !CropGrowthSpeeds.TryGetValue(cell.CropID, out step))
        {
            return;
        }

        Grow(ref cell, step, LinearGrowth, out bool completed);
        Transitions[index] = completed ? 1 : 0;
        if (completed)
        {
            StageChanged = true;
            if (AnyCompleted.IsCreated && AnyCompleted[0] == 0)
            {
                AnyCompleted[0] = 1;
            }
        }
    }

    /// <summary>The per-cell arithmetic; completed when the progress passes 1 (strictly).</summary>
    public static void Grow(ref CropCell cell, float step, bool linearGrowth, out bool completed)
    {
        completed = false;
        if (cell.Stage < cell.MaxGrowthStage)
        {
            float c = step + (cell.Growth / 255f);
            float d = MathF.Min(c, 1f);
            cell.Growth = (byte)(int)(d * 255f);
            if (linearGrowth)
            {
                float s = (d + cell.Stage) / 3f;
                cell.Scale = float.IsNaN(s) ? 1f : Math.Clamp(s, 0f, 1f);
            }
            else
            {
                cell.Scale = d;
            }

            completed = c > 1f;
        }
        else
        {
            cell.Scale = linearGrowth && cell.Stage <= (byte)CropStages.Mature ? 1f : 0f;
        }
    }
}
