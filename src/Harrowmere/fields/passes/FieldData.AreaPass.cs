using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// One field's share of an area pass: the working box is levelled, the crops under it are harvested once,
/// then every terrain tile under the box is worked and its mask window painted and applied. Every job the
/// pass starts is completed before it returns.
/// </summary>
public sealed partial class FieldData
{
    public const int PaintBatchSize = 16;

    /// <summary>Metres added around the working box for the mask window (painted rows reach past the box).</summary>
    public const float MaskWindowMargin = 4f;

    public const string RectangleInvalidMessage = "Plant Terrain rectangle is not a valid size";
    public const string FertilizeRectangleInvalidMessage = "Field area rectangle is not a valid size";

    private readonly List<HMTerrain> passTiles = [];

    // The cells a removal or fertilising took, kept from pass to pass so a pass allocates nothing.
    private NativeList<uint> removedCells;
    private NativeList<uint> fertilisedCells;

    /// <summary>One field's share of a pass; true when the field changed (never for a harvest).</summary>
    public bool ProcessArea(FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.bounds is null)
        {
            throw new ArgumentException("An area pass needs a working box.", nameof(args));
        }

        if (!HasOutline)
        {
            Logger.LogWarning("Field " + FieldIndex + " has no outline; the area pass leaves it alone.");
            return false;
        }

        Processing = true;
        bool changed = false;
        try
        {
            if (hasJobs)
            {
                FinishJobs();
            }

            Display?.FinalizeClusters();

            // The box is levelled for the pass only: the tool's own transform keeps its pitch and roll.
            args.workingBox = AreaPassGeometry.Level(args.bounds);
            float len = args.dir.magnitude;
            args.dir = len > 1e-5f ? args.dir / len : Vector3.zero;

            Bounds box = AreaPassGeometry.Aabb(args.workingBox);
            passTiles.Clear();
            if (Terrains is { } map)
            {
                passTiles.AddRange(map.GetTerrainsInBounds(box));
            }

            args.field = Specs;
            args.ForgetAffectedCells();
            if (args.harvesting)
            {
                HarvestArea(args);
            }

            foreach (HMTerrain tile in passTiles)
            {
                changed |= ProcessTerrain(args, tile);
            }
        }
        finally
        {
            args.ForgetAffectedCells();
            passTiles.Clear();
            Processing = false;
        }

        if (changed)
        {
            WasModified = true;
        }

        return changed;
    }

    /// <summary>Removes the crops under the box once for the field and keeps the cells for the mask painting.</summary>
    public void HarvestArea(FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        args.ForgetAffectedCells();
        args.affectedCells = RemoveCrops(args);
        args.outCellsAffected += args.affectedCells.Length;
    }

    /// <summary>One field's share of a pass on one terrain tile; a tile without a mask takes no part.</summary>
    public bool ProcessTerrain(FieldProcessArgs args, HMTerrain? aft)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (aft is null || !aft || !aft.HasMaskTexels || aft.FieldMask is null)
        {
            return false;
        }

        Bounds window = AreaPassGeometry.Aabb(args.workingBox);
        window.Expand(MaskWindowMargin);
        PixelView<CropColor> pv = GetPixelViewFromBounds(aft, window);
        bool result;
        if (args.harvesting)
        {
            ModifySplatsInCellsJob(pv, args, aft);
            result = false;
        }
        else if (args.fertilizing)
        {
            NativeList<uint> cells = FertilizeArea(pv, aft, args);
            try
            {
                args.affectedCells = cells;
                args.outCellsAffected += cells.Length;
                ModifySplatsFilteredJob(pv, args, aft, true, CropStages.Sapling, CropStages.Max);
            }
            finally
            {
                args.ForgetAffectedCells();
            }

            result = args.outCellsAffected > 0;
        }
        else if (args.init)
        {
            // The tillage flags follow the state just painted, so one pass both paints and flags its ground.
            args.fertilizer = YieldModifiers.None;
            ModifySplatsJob(pv, args, aft);
            ChangeTillageType(pv, args, aft);
            result = true;
        }
        else if (args.cropStage is not null)
        {
            ModifySplatsJob(pv, args, aft);
            args.outCellsAffected += PlantTerrain(pv, args, aft);
            result = args.outCellsAffected > 0;
        }
        else
        {
            ModifySplatsJob(pv, args, aft);
            ChangeTillageType(pv, args, aft);
            result = RemoveCrops(args).Length > 0;
        }

        aft.ApplyFieldMask(pv);
        return result;
    }

    /// <summary>Paints surface state, rows and (initialising) fertiliser flags under the box; waits for it.</summary>
    public bool ModifySplatsJob(PixelView<CropColor> pv, FieldProcessArgs args, HMTerrain aft)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(aft);
        var job = new UpdateFieldSplatsJob
        {
            pixelView = pv,
            specs = aft.Specs,
            bounds = args.workingBox,
            splat = args.splat,
            dir = args.dir,
            hasDir = args.dir.magnitude > 0.001f,
            snapAngle = FieldRowSnapAngle,
            fertilize = args.fertilizing,
            fertilizationAmount = args.fertilizer,
            fieldPoly = poly.contour.AsArray(),
            init = args.init,
            skipSplatChecks = args.skipSplatCheck,
        };
        if (rowPasses)
        {
            RowsJob<UpdateFieldSplatsJob>.RunAll(job);
        }
        else
        {
            job.Schedule(pv.lengthRect, PaintBatchSize).Complete();
        }

        return false;
    }

    /// <summary>Paints the texels whose cells pass a stage window (fertilising); waits for it.</summary>
    public bool ModifySplatsFilteredJob(PixelView<CropColor> pv, FieldProcessArgs args, HMTerrain aft, bool allowNoCrop, CropStages minStage, CropStages maxStage)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(aft);
        var job = new UpdateFieldSplatsFilteredJob
        {
            pixelView = pv,
            Cells = CropCells,
            field = Specs,
            specs = aft.Specs,
            bounds = args.workingBox,
            splat = args.splat,
            dir = args.dir,
            hasDir = args.dir.magnitude > 0.001f,
            snapAngle = FieldRowSnapAngle,
            fertilize = args.fertilizing,
            fertilizationAmount = args.fertilizer,
            allowNoCrop = allowNoCrop,
            MinStage = minStage,
            MaxStage = maxStage,
            fieldPoly = poly.contour.AsArray(),
            skipSplatChecks = args.skipSplatCheck,
        };
        job.Schedule(pv.lengthRect, PaintBatchSize).Complete();
        return false;
    }

    /// <summary>Repaints the texels of the cells the pass removed, with the soil flags left; waits for it.</summary>
    public bool ModifySplatsInCellsJob(PixelView<CropColor> pv, FieldProcessArgs args, HMTerrain aft)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(aft);
        if (!args.affectedCells.IsCreated || args.affectedCells.Length == 0)
        {
            return false;
        }

        OBoundsNative grown = args.workingBox;
        Bounds local = grown.localBounds;
        local.Expand(MaskWindowMargin);
        grown.localBounds = local;
        var job = new UpdateFieldSplatsInCellsJob
        {
            pixelView = pv,
            field = Specs,
            specs = aft.Specs,
            bounds = grown,
            splat = args.splat,
            dir = args.dir,
            hasDir = args.dir.magnitude > 0.001f,
            snapAngle = FieldRowSnapAngle,
            harvesting = args.harvesting,
            fertilize = args.fertilizing,
            fertilizationAmount = args.fertilizer,
            filteredCells = args.affectedCells.AsArray(),
            cells = CropCells,
            fieldCells = FieldCells,
            skipSplatChecks = args.skipSplatCheck,
        };
        job.Schedule(pv.lengthRect, PaintBatchSize).Complete();
        return false;
    }

    /// <summary>One of the field's pass lists, emptied (made on first use).</summary>
    private static NativeList<uint> Emptied(ref NativeList<uint> list)
    {
        if (list.IsCreated)
        {
            list.Clear();
        }
        else
        {
            list = new NativeList<uint>(64, Allocator.Persistent);
        }

        return list;
    }

    private void DisposePassLists()
    {
        if (removedCells.IsCreated)
        {
            removedCells.Dispose();
        }

        if (fertilisedCells.IsCreated)
        {
            fertilisedCells.Dispose();
        }

        removedCells = default;
        fertilisedCells = default;
        gridCells.DisposeSafe();
    }

    private bool HasOutline => poly.contour.IsCreated && poly.contour.Length >= 3;
}
