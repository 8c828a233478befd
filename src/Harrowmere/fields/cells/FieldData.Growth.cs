using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Jobs;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Daily growth: a run schedules one growth job per stage byte of the field (a chain, as they share the crop
/// map); after the frame the field finishes them and moves completed cells to their next stage.
/// </summary>
public sealed partial class FieldData
{
    public const int GrowthBatchSize = 32;

    /// <summary>
    /// Starts a growth run; false while an area pass runs (the caller queues the field again). A run still in
    /// flight is finished first, so its stage changes are applied rather than lost with its handle.
    /// </summary>
    public bool UpdateGrowth()
    {
        if (Processing)
        {
            return false;
        }

        FinishJobs();

        IsDirty = false;
        Growing = true;
        hasJobs = true;
        alljobs = PerformGrowth();
        return true;
    }

    /// <summary>Schedules the jobs of one run; the handle of the last (empty when the field holds no stage bytes).</summary>
    public JobHandle PerformGrowth()
    {
        Display?.FinalizeClusters();
        JobHandle last = default;
        if (Crops.Count == 0)
        {
            return last;
        }

        if (!CropGrowthSpeeds.IsCreated)
        {
            Logger.LogError("Field " + FieldIndex + " has no growth speeds; its crops do not grow.");
            return last;
        }

        VegetationDatabase? db = Catalogue;
        anyCompleted[0] = 0;
        foreach (byte b in Crops)
        {
            VegetationData? crop = db?.GetCropByStageIndex(b);
            if (crop is null)
            {
                continue;
            }

            bool hasStep = CropGrowthSpeeds.TryGetValue((byte)crop.Index, out float step);
            currentGrowthJob = new FieldTileGrowthJob
            {
                Cells = CropCells,
                Transitions = CropChangeList,
                Crop = b,
                CropGrowthSpeeds = CropGrowthSpeeds,
                StageChanged = false,
                LinearGrowth = crop.LinearGrowth,
                StageCrop = hasStep ? crop.Index : -1,
                StageCropStep = step,
                AnyCompleted = anyCompleted,
            };
            last = currentGrowthJob.Schedule(Length, GrowthBatchSize, last);
        }

        return last;
    }

    /// <summary>Waits for a run in flight and applies its stage changes; nothing when none is in flight.</summary>
    public void FinishJobs()
    {
        if (!hasJobs)
        {
            return;
        }

        hasJobs = false;
        alljobs.Complete();

        // Marks stay from earlier runs; when no cell completed its stage in this run they were all applied already.
        if (anyCompleted[0] != 0)
        {
            ProcessChangedCells();
        }

        IsGrowing = false;
    }

    /// <summary>Moves marked cells on: growing stages to the next stage byte, dead and later stages to empty.</summary>
    public void ProcessChangedCells()
    {
        ReadOnlySpan<int> marks = CropChangeList.AsReadOnlySpan();
        for (int k = 0; k < marks.Length; k++)
        {
            if (marks[k] < 1 || !CropCells.TryGetValue((uint)k, out CropCell cell))
            {
                continue;
            }

            if (cell.Stage <= (byte)CropStages.Mature)
            {
                UpdateCell(cell.CropID, (byte)(cell.Crop + 1), k);
            }
            else
            {
                cell.CropID = 0;
                cell.Crop = 0;
                CropCells[(uint)k] = cell;
            }
        }
    }

    /// <summary>Moves the crop cell at idx to stage byte crop, with a fresh scale and, on maturing, today's date.</summary>
    public void UpdateCell(byte cropid, byte crop, int idx)
    {
        if (!Crops.Contains(crop))
        {
            Crops.Add(crop);
        }

        if (!CropCells.TryGetValue((uint)idx, out CropCell cell))
        {
            return;
        }

        (VegetationData? data, CropStageData? stage) = Catalogue?.GetAllCropDataByStageIndex(crop) ?? (null, null);
        if (data is null || stage is null)
        {
            return;
        }

        cell.DefaultScale = stage.ScaleMultiplier.x;
        float r = EngineRandom.Range(stage.MinScale, stage.MaxScale);
        cell.Growth = 0;
        cell.CropID = cropid;
        cell.Crop = crop;
        cell.InitialScale = data.LinearGrowth ? r * cell.DefaultScale : cell.DefaultScale;
        byte before = cell.Stage;
        cell.Stage = (byte)(cell.Stage + 1);
        if (!data.LinearGrowth)
        {
            cell.Scale = 0f;
        }

        if (before == (byte)CropStages.Grown)
        {
            cell.Time = Today();
        }

        CropCells[(uint)idx] = cell;
        IsDirty = true;
    }

    private static uint Today() => Game.IsReady ? Game.Time.CurrentGameTime.EncodeYMD() : 0u;
}
