/*
 * Takes crops out of the cell map under a levelled box and writes single cells back into it.
 * RemoveCrops scans the grid cells under args.workingBox, lets RemoveCropsByCell filter, update
 * the soil and delete, and gathers yield, moisture and units into the pass arguments. Where a
 * harvest leaves stubble, the emptied cell is planted again at once through LeaveStubble and
 * PlantCropFast. ProcessArea sets workingBox before calling in, and RemoveCrops reads that box as
 * it stands.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Cells;

/// <summary>Crop removal under a box (harvesting, tillage) and the placing and taking of single crop cells.</summary>
public sealed partial class FieldData
{
    /// <summary>Metres the box grows by for crop removal, so plants at its edge are taken too.</summary>
    public const float RemovalMargin = 2f;

    /// <summary>The cells whose crop was removed, in scan order: the field's own list, refilled by the next removal (never dispose it).</summary>
    public NativeList<uint> RemoveCrops(FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // The margin widens only the scan; RemoveCropsByCell still tests each cell against the
        // working box without it.
        CellRect full = CellRect.Of(AreaPassGeometry.Aabb(args.workingBox), RemovalMargin, Origin, CellSize);
        // Tested before clipping, so a box with non-finite corners is reported, while one that
        // merely lies off the grid passes on and scans nothing.
        if (full.IsEmpty)
        {
            ReportPassError(RectangleInvalidMessage);
            return Emptied(ref removedCells);
        }

        CellRect rect = full.Clip(Size.x, Size.y);
        NativeList<uint> removed = Emptied(ref removedCells);
        // Stays null unless the pass harvests and names a follow-up stage; null means no stubble
        // is left.
        VegetationData? cropdata = args.harvesting && args.cropStage is { } stubble ? PrepPlanting(stubble.CropID, stubble.Index) : null;
        (CropStages lower, CropStages upper) = StageWindow(args);
        // Without a running game this is 0, and the clamp below then gives every cell an age of 0
        // months.
        int monthsNow = Game.IsReady ? Game.Time.CurrentGameTime.TotalMonths : 0;
        VegetationDatabase? db = Catalogue;
        int count = 0;
        float bonusSum = 0f;
        float moistureSum = 0f;
        // A negative harvestRoom means no limit.
        bool roomLimited = args.harvesting && args.harvestRoom >= 0f;
        for (int j = 0; j < rect.Depth; j++)
        {
            for (int i = 0; i < rect.Width; i++)
            {
                // A full machine takes no more cells: the grain would have nowhere to go.
                if (roomLimited && args.outHarvestedUnits >= args.harvestRoom)
                {
                    // Leaves only this row, but each later row meets the same test at its first
                    // cell. The cell that reaches the limit is taken whole, so the total can end
                    // slightly above harvestRoom.
                    break;
                }

                uint key = LocalCoordToIndex(rect.X0 + i, rect.Y0 + j);
                if (!CropCells.TryGetValue(key, out CropCell cell))
                {
                    continue;
                }

                if (args.ShouldRemoveCrop is { } filter)
                {
                    // World x and z are worked back from the key, which runs along x first: with
                    // 100 cells per row, key 205 is column 5 of row 2. The filter runs before the
                    // stage and box tests, so it can be asked about cells that are then kept.
                    var point = new float4(
                        Specs.origin.x + (Specs.cellSize * (key % (uint)Specs.size.x)),
                        cell.Height,
                        Specs.origin.z + (Specs.cellSize * (key / (uint)Specs.size.x)),
                        cell.InitialScale + cell.Scale);
                    if (!filter(key, cell, point))
                    {
                        continue;
                    }
                }

                if (!RemoveCropsByCell(cell, args.crop, args.workingBox, lower, upper, key, args.canSpawnCrop, args.OnCropRemoved, out YieldModifiers cellYield, out Matrix4x4 cropMat))
                {
                    continue;
                }

                (ushort year, byte month, _) = GameTime.DecodeYMD(cell.Time);
                // With monthsNow 41, a cell stamped year 3, month 2 is 41 - 36 - 2 = 3 months old.
                // A stamp later than now counts as 0.
                int months = Math.Max(0, monthsNow - (12 * year) - month);
                float moisture = GetMoistureForCrop(cell.CropID, months);
                removed.Add(key);
                count++;
                // cellYield holds the soil flags from before this harvest changed them, so the
                // crop is paid for the treatment it received.
                float bonus = GetYieldModifierValue(db, cell.CropID, cellYield);
                bonusSum += bonus;
                moistureSum += moisture;
                if (args.harvesting)
                {
                    // Added cell by cell because the room test above reads the running total. An
                    // unknown crop adds 0.
                    args.outHarvestedUnits += (bonus + Yield) * (db?.GetCropByIndex(cell.CropID)?.CropsToBushels(1f) ?? 0f);
                }

                // Must follow the removal: the cell is empty by now, so PlantCropFast has nothing
                // to clear first.
                if (args.harvesting && cropdata is not null && args.canSpawnCrop && args.cropStage is { } stage && !string.IsNullOrEmpty(stage.Model))
                {
                    LeaveStubble(args, cropdata, stage, key, bonus, cropMat.GetPosition());
                }
            }
        }

        // Avoids dividing by zero; when nothing was taken, the averages in args keep their earlier
        // values. Bonuses of 0.2 and 0.4 with a Yield of 1 average 1.3.
        if (count > 0)
        {
            args.outAverageYield = (bonusSum / count) + Yield;
            args.outAverageMoisture = moistureSum / count;
        }

        return removed;
    }

    /// <summary>Removes one crop cell when it passes the crop, stage and box filters; updates the soil flags of a harvest.</summary>
    public bool RemoveCropsByCell(
        CropCell cell,
        byte crop,
        OBoundsNative bounds,
        CropStages stageMin,
        CropStages stageMax,
        uint idx,
        bool updateFertilizerState,
        CropRemovedCallback? callback,
        out YieldModifiers cellYield,
        out Matrix4x4 cropMat)
    {
        cellYield = YieldModifiers.None;
        cropMat = Matrix4x4.identity;
        if (cell.Crop == 0)
        {
            return false;
        }

        VegetationData? stageCrop = null;
        // The stage byte is resolved to its crop, so any stage of that crop passes, unlike
        // RemoveCropsFast, which compares the byte itself. With 0 every crop passes, but stageCrop
        // stays null and the soil flags are not advanced.
        if (crop != 0)
        {
            (VegetationData? data, CropStageData? stage) = Catalogue?.GetAllCropDataByStageIndex(crop) ?? (null, null);
            if (stage is null || stage.CropID != cell.CropID)
            {
                return false;
            }

            stageCrop = data;
        }

        if (cell.Stage < (byte)stageMin || cell.Stage > (byte)stageMax)
        {
            return false;
        }

        if (!bounds.ContainsXZ(ToWorldPos(idx)))
        {
            return false;
        }

        cropMat = GetCropTRS(idx, cell.InitialScale + cell.Scale, cell.Height);
        // Runs while the crop is still stored, before soil and cell maps change.
        callback?.Invoke(idx, cell, cropMat);
        GetOrAddFieldCell(idx, out FieldCell fieldCell);
        cellYield = fieldCell.Yields;
        if (stageCrop is not null && updateFertilizerState)
        {
            fieldCell.Yields = HarvestModifier(fieldCell.Yields, stageCrop);
        }

        // Soil entries whose flags equal the empty ones are dropped instead of stored, which keeps
        // the map sparse.
        if (fieldCell.Yields == FieldCell.Empty.Yields)
        {
            FieldCells.Remove(idx);
        }
        else
        {
            FieldCells[idx] = fieldCell;
        }

        CropCells.Remove(idx);
        return true;
    }

    /// <summary>Places one crop cell; false when the cell holds that stage already, cannot be cleared, or lies outside.</summary>
    public bool PlantCropFast(
        VegetationData cropdata,
        byte cropid,
        byte crop,
        CropStages stage,
        OBoundsNative area,
        HMTerrain? aft,
        uint idx,
        Quaternion rot,
        float3 scale,
        YieldModifiers fertilizer,
        bool isHarvesting,
        byte growth,
        float angle,
        float dist,
        bool recordTime)
    {
        ArgumentNullException.ThrowIfNull(cropdata);
        _ = fertilizer;
        bool stored = CropCells.TryGetValue(idx, out CropCell existing);
        // A different stage has to be cleared first, and that removal tests the area even when
        // isHarvesting is set.
        if (stored && existing.Crop != 0)
        {
            if (existing.Crop == crop)
            {
                return false;
            }

            if (!RemoveCropsFast(existing.Crop, area, CropStages.Sapling, CropStages.Harvested, idx, null, out _))
            {
                return false;
            }
        }

        Vector3 p = ToWorldPos(idx);
        if (aft)
        {
            p.y = aft!.GetHeight(p);
        }

        // Harvest stubble skips the area test, as its cell already passed it on removal; the
        // field's own bounds apply to both.
        if (!FieldJobMath.InXZ(Bounds, p) || (!isHarvesting && !area.ContainsXZ(p)))
        {
            return false;
        }

        CropCell cell = stored ? existing : CropCell.Empty;
        cell.CropID = cropid;
        cell.Crop = crop;
        cell.Growth = growth;
        // No row angle or distance was given, so a drilled crop gets a random angle in radians.
        if (dist <= 0f && angle <= 0f && cropdata.Drilled)
        {
            cell.Angle = EngineRandom.Range(0f, Mathf.PI * 2f);
        }
        else
        {
            cell.Angle = angle;
            cell.Distance = dist;
        }

        // The shift is at most 0.1 m and is not stored; it only moves the point where the terrain
        // height is read.
        if (!cropdata.LinearGrowth && !cropdata.Drilled)
        {
            Vector3 jitter = EngineRandom.insideUnitSphere;
            jitter.y = 0f;
            p += jitter * 0.1f;
        }

        cell.MaxGrowthStage = (byte)cropdata.MaxGrowthStage;
        cell.Stage = (byte)stage;
        // RemoveCrops measures grain age from this stamp. Other placements keep the time the cell
        // already had.
        if (stage == CropStages.Mature || recordTime)
        {
            cell.Time = Game.IsReady ? Game.Time.CurrentGameTime.EncodeYMD() : 0u;
        }

        cell.Height = Terrains is { } map ? map.GetTerrainHeight(p) : p.y;
        cell.DefaultScale = scale.x;
        // A sapling that does not grow linearly starts at a fifth of its size: scale 1.5 gives
        // 0.3. Readers add cell.Scale to this value.
        cell.InitialScale = stage == CropStages.Sapling && !cropdata.LinearGrowth ? scale.x * 0.2f : scale.x;
        cell.Rotation = PositiveDegrees(rot.eulerAngles.y);
        CropCells[idx] = cell;
        return true;
    }

    /// <summary>The same placement with a live oriented box (tools).</summary>
    public bool PlantCropFast(VegetationData cropdata, byte cropid, byte crop, CropStages stage, OBounds area, HMTerrain? aft, uint idx, Quaternion rot, float3 scale, YieldModifiers fertilizer, bool isHarvesting, byte growth, float angle, float dist, bool recordTime) =>
        PlantCropFast(cropdata, cropid, crop, stage, AreaPassGeometry.Level(area), aft, idx, rot, scale, fertilizer, isHarvesting, growth, angle, dist, recordTime);

    /// <summary>Takes one crop cell of a stage byte (0: any) within a stage window and the box; no soil update.</summary>
    public bool RemoveCropsFast(byte crop, OBoundsNative bounds, CropStages stageMin, CropStages stageMax, uint idx, CropRemovedCallback? callback, out CropCell outCell)
    {
        outCell = CropCell.Empty;
        if (!CropCells.TryGetValue(idx, out CropCell cell) || cell.Crop == 0)
        {
            return false;
        }

        if (crop != 0 && cell.Crop != crop)
        {
            return false;
        }

        if (cell.Stage < (byte)stageMin || cell.Stage > (byte)stageMax || !bounds.ContainsXZ(ToWorldPos(idx)))
        {
            return false;
        }

        callback?.Invoke(idx, cell, GetCropTRS(idx, cell.InitialScale + cell.Scale, cell.Height));
        outCell = cell;
        CropCells.Remove(idx);
        return true;
    }

    /// <summary>
    /// Levels the box on each call; for many cells, level once and use the native overload.
    /// </summary>
    public bool RemoveCropsFast(byte crop, OBounds bounds, CropStages stageMin, CropStages stageMax, uint idx, CropRemovedCallback? callback, out CropCell outCell) =>
        RemoveCropsFast(crop, AreaPassGeometry.Level(bounds), stageMin, stageMax, idx, callback, out outCell);

    /// <summary>
    /// Levels args.bounds itself, so it does not depend on workingBox being set.
    /// </summary>
    public bool RemoveCropsFast(FieldProcessArgs args, CropStages stageMin, CropStages stageMax, uint idx, out CropCell outCell)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(args.bounds);
        return RemoveCropsFast(args.crop, AreaPassGeometry.Level(args.bounds), stageMin, stageMax, idx, args.OnCropRemoved, out outCell);
    }

    /// <summary>Grain moisture of a crop harvested some months after it ripened; 0 for an unknown crop.</summary>
    public float GetMoistureForCrop(byte crop, int elapsedMonths) =>
        Catalogue?.GetCropByIndex(crop)?.GetMoistureContent(elapsedMonths) ?? 0f;

    /// <summary>
    /// Both ends are included, and custom limits may come in either order. Otherwise a harvest
    /// takes only Mature, a forage harvest Grown to Mature, and other passes Mature to Max.
    /// </summary>
    private static (CropStages lower, CropStages upper) StageWindow(FieldProcessArgs args)
    {
        if (args.customMinMaxStages)
        {
            CropStages a = args.minCropStage;
            CropStages b = args.maxCropStage;
            return (a <= b ? a : b, a <= b ? b : a);
        }

        CropStages lower = args.forageHarvester ? CropStages.Grown : CropStages.Mature;
        CropStages upper = args.harvesting ? CropStages.Mature : CropStages.Max;
        return (lower, upper);
    }

    private void LeaveStubble(FieldProcessArgs args, VegetationData cropdata, CropStageData stage, uint key, float bonus, Vector3 at)
    {
        HMTerrain? tile = Terrains?.GetTerrainForPos(at);
        if (!tile)
        {
            return;
        }

        byte growth = 255;
        if (cropdata.LinearGrowth && stage.Stage == CropStages.Harvested)
        {
            // Poor ground gives 1 throughout, better ground mixes by key: at bonus 0.7, key 41
            // gives 1 and key 42 gives 2.
            growth = bonus < 0.5f || key % 2 == 1 ? (byte)1 : (byte)2;
        }

        float s = stage.MinScale;
        PlantCropFast(cropdata, stage.CropID, stage.Index, stage.Stage, args.workingBox, tile, key, Quaternion.identity, new float3(s, s, s), YieldModifiers.None, true, growth, 0f, 0f, false);
    }

    private static float PositiveDegrees(float degrees)
    {
        // The remainder keeps the sign of the input, so -450 becomes -90 and then 270.
        float r = degrees % 360f;
        return r < 0f ? r + 360f : r;
    }
}
