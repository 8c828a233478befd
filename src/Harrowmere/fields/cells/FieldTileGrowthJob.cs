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

    public void Execute(int index)
    {
        ref CropCell cell = ref Cells.ValueRef((uint)index, out bool found);
        if (!found || cell.Crop != Crop || !CropGrowthSpeeds.TryGetValue(cell.CropID, out float step))
        {
            return;
        }

        Grow(ref cell, step, LinearGrowth, out bool completed);
        Transitions[index] = completed ? 1 : 0;
        StageChanged |= completed;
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
