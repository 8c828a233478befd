using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Saving a field as runs of equal cells and reading it back. A record is checked whole before anything
/// changes: runs past the grid, counts that do not match their range, runs out of order or overlapping,
/// stage or flag values no build writes, or a missing run list refuse the record with one logged error and
/// leave the field's cells as they were. The checks also bound the work to one pass over the grid per list.
/// </summary>
public sealed partial class FieldData
{
    public const string SkippingBlockMessage = "Skipping crop data block, invalid crop data... ({0} - {1} / {2} cells)";
    public const string SetCropCellFailedMessage = "SetCropCell returned false";
    public const string FieldCellAddFailedMessage = "FieldCells.TryAdd returned false";

    private const byte UnknownYieldBits = 0x80;

    public SaveData ToSaveData() => new SaveDataField
    {
        cropCells = CompressRLE(CropCells, CropCell.Empty),
        fieldCells = CompressRLE(FieldCells, FieldCell.Empty),
        owned = owned,
    };

    public List<CellRangeData<CropCell>> CompressRLE(CellMap<CropCell> data, CropCell empty) =>
        CompressRLE<CropCell, CropCellEquality>(data, empty);

    public List<CellRangeData<FieldCell>> CompressRLE(CellMap<FieldCell> data, FieldCell empty) =>
        CompressRLE<FieldCell, FieldCellEquality>(data, empty);

    /// <summary>
    /// The runs of a cell map in index order; a run grows while cells equal its first cell and ends at a
    /// gap. <paramref name="empty"/> does not change the result.
    /// </summary>
    public List<CellRangeData<U>> CompressRLE<U, TEquality>(CellMap<U> data, U empty)
        where U : unmanaged
        where TEquality : struct, ICellEquality<U>
    {
        _ = empty;
        var runs = new List<CellRangeData<U>>();
        if (data.Count == 0)
        {
            return runs;
        }

        TEquality eq = default;
        CellRangeData<U>? open = null;
        for (int i = 0; i < Length; i++)
        {
            if (!data.TryGetValue((uint)i, out U cell))
            {
                if (open is not null)
                {
                    runs.Add(open);
                    open = null;
                }

                continue;
            }

            if (open is not null && eq.Equal(cell, open.Cell))
            {
                open.IndexEnd = (uint)i;
                open.Count++;
                continue;
            }

            if (open is not null)
            {
                runs.Add(open);
            }

            open = new CellRangeData<U> { IndexStart = (uint)i, IndexEnd = (uint)i, Count = 1, Cell = cell };
        }

        if (open is not null)
        {
            runs.Add(open);
        }

        return runs;
    }

    /// <summary>Replaces the field's cells with a saved record's; false (with a logged error) for a damaged record.</summary>
    public bool Load(SaveData? sd)
    {
        if (!CheckRecord(sd, out SaveDataField record))
        {
            return false;
        }

        ClearAll();
        if (record.fieldCells!.Count > 0 || record.cropCells!.Count > 0)
        {
            modified = true;
            IsEmpty = false;
        }

        owned = record.owned;
        LoadCropRuns(record);
        foreach (CellRangeData<FieldCell> run in record.fieldCells!)
        {
            for (uint index = run.IndexStart; index <= run.IndexEnd; index++)
            {
                if (!FieldCells.TryAdd(index, run.Cell))
                {
                    Logger.LogError(FieldCellAddFailedMessage);
                }
            }
        }

        return true;
    }

    /// <summary>Places one loaded crop cell: new scales and row angle where the rules say, the ground height, and no overwrite.</summary>
    public bool SetCropCell(uint idx, CropCell cell, VegetationData cropdata, CropStageData v, byte saveVersion)
    {
        ArgumentNullException.ThrowIfNull(cropdata);
        ArgumentNullException.ThrowIfNull(v);
        Vector3 p = ToWorldPos(idx);
        if (!ContainsXZ(Bounds, p))
        {
            return false;
        }

        PrepareLoadedCell(ref cell, cropdata, v, saveVersion);
        cell.Height = p.y;
        return CropCells.TryAdd(idx, cell);
    }

    /// <summary>Scales of non-forage crops are drawn anew; drilled crops get a new row angle unless forage from version 3 on.</summary>
    private static void PrepareLoadedCell(ref CropCell cell, VegetationData cropdata, CropStageData v, byte saveVersion)
    {
        bool forage = cell.CropID == VegetationDatabase.ID_CROP_GRASS || cell.CropID == VegetationDatabase.ID_CROP_ALFALFA;
        if (!forage)
        {
            float r = EngineRandom.Range(v.MinScale, v.MaxScale);
            cell.DefaultScale = r * v.ScaleMultiplier.x;
            cell.InitialScale = cell.Stage == (byte)CropStages.Sapling && !cropdata.LinearGrowth ? cell.DefaultScale * 0.2f : cell.DefaultScale;
        }

        if (cropdata.Drilled && (!forage || SaveVersionFixes.RedrawsGrassRowAngle(saveVersion)))
        {
            cell.Angle = EngineRandom.Range(0f, Mathf.PI * 2f);
        }
    }

    private static bool ContainsXZ(Bounds b, Vector3 p) =>
        p.x >= b.min.x && p.x <= b.max.x && p.z >= b.min.z && p.z <= b.max.z;

    private bool CheckRecord(SaveData? sd, out SaveDataField record)
    {
        record = null!;
        string? fault = null;
        if (sd is not SaveDataField field)
        {
            fault = "it is not a field record";
        }
        else if (field.cropCells is null || field.fieldCells is null)
        {
            fault = "a run list is missing";
        }
        else
        {
            record = field;
            fault = CheckRuns(field.cropCells, CheckCropCell) ?? CheckRuns(field.fieldCells, CheckFieldCell);
        }

        if (fault is null)
        {
            return true;
        }

        Logger.LogError("Field " + FieldIndex + " save record refused (" + fault + "); the field keeps its cells.");
        return false;
    }

    private string? CheckRuns<T>(List<CellRangeData<T>> runs, Func<T, string?> checkCell)
        where T : struct
    {
        long previousEnd = -1;
        for (int i = 0; i < runs.Count; i++)
        {
            CellRangeData<T>? run = runs[i];
            if (run is null)
            {
                return "run " + i + " is empty";
            }

            if (run.IndexStart > run.IndexEnd || run.IndexEnd >= (uint)Length)
            {
                return "run " + i + " covers " + run.IndexStart + " to " + run.IndexEnd + " in a field of " + Length + " cells";
            }

            if ((long)run.Count != (long)run.IndexEnd - run.IndexStart + 1)
            {
                return "run " + i + " claims " + run.Count + " cells for " + run.IndexStart + " to " + run.IndexEnd;
            }

            if (run.IndexStart <= previousEnd)
            {
                return "run " + i + " starts at " + run.IndexStart + ", inside or before the run before it";
            }

            string? cellFault = checkCell(run.Cell);
            if (cellFault is not null)
            {
                return "run " + i + ": " + cellFault;
            }

            previousEnd = run.IndexEnd;
        }

        return null;
    }

    private static string? CheckCropCell(CropCell c)
    {
        if (c.Stage > (byte)CropStages.Level)
        {
            return "unknown crop stage " + c.Stage;
        }

        return c.MaxGrowthStage > (byte)CropStages.Max ? "unknown last growth stage " + c.MaxGrowthStage : null;
    }

    private static string? CheckFieldCell(FieldCell c) =>
        ((byte)c.Yields & UnknownYieldBits) != 0 ? "unknown yield flags " + (byte)c.Yields : null;
}
