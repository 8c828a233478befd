using System.Runtime.CompilerServices;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Fertilising, tillage flags and planting over the cells under the working box, each after a grid test of
/// which cells lie on the field and on the right kind of ground.
/// </summary>
public sealed partial class FieldData
{
    public const int GridTestBatchSize = 16;

    /// <summary>Pauses and resumes growth around tillage and planting; the running game's field manager unless set.</summary>
    public IFieldManager? GrowthControl
    {
        get => growthControl ?? (Game.IsReady ? Game.Fields : null);
        set => growthControl = value;
    }

    private IFieldManager? growthControl;

    // The grid test's cells, kept from pass to pass so a pass allocates nothing.
    private NativeArray<bool> gridCells;

    /// <summary>The cells that gained at least one fertiliser flag: the field's own list, refilled by the next call (never dispose it).</summary>
    public NativeList<uint> FertilizeArea(PixelView<CropColor> pv, HMTerrain aft, FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        NativeList<uint> result = Emptied(ref fertilisedCells);
        if (!TryPassRect(args, aft, FertilizeRectangleInvalidMessage, out CellRect rect))
        {
            return result;
        }

        NativeArray<bool> valid = RunGridTest(pv, aft, args, rect, CropSplatIndex.Existing, CropSplatIndex.Existing);
        for (int j = 0; j < rect.Depth; j++)
        {
            for (int i = 0; i < rect.Width; i++)
            {
                if (!valid[i + (j * rect.Width)])
                {
                    continue;
                }

                uint key = LocalCoordToIndex(rect.X0 + i, rect.Y0 + j);
                GetOrAddFieldCell(key, out FieldCell cell);
                cell.Yields = FertilizeModifier(cell.Yields, args.fertilizer, out bool gained);
                if (gained)
                {
                    result.Add(key);
                }

                FieldCells[key] = cell;
            }
        }

        return result;
    }

    /// <summary>Sets the tillage flags of the cells already showing the pass's surface state; always 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int ChangeTillageType(PixelView<CropColor> pv, FieldProcessArgs args, HMTerrain aft)
    {
        ArgumentNullException.ThrowIfNull(args);
        IFieldManager? growth = GrowthControl;
        growth?.PauseGrowth();
        try
        {
            if (!TryPassRect(args, aft, RectangleInvalidMessage, out CellRect rect))
            {
                return 0;
            }

            NativeArray<bool> valid = RunGridTest(pv, aft, args, rect, args.splat, args.splat);
            if (rowPasses)
            {
                TillInPages(rect, valid, args.splat);
                return 0;
            }

            ReadOnlySpan<bool> ok = valid.AsSpan();
            for (int j = 0; j < rect.Depth; j++)
            {
                for (int i = 0; i < rect.Width; i++)
                {
                    if (!ok[i + (j * rect.Width)])
                    {
                        continue;
                    }

                    uint key = LocalCoordToIndex(rect.X0 + i, rect.Y0 + j);
                    ref FieldCell slot = ref FieldCells.ValueRef(key, out bool stored);
                    if (!stored)
                    {
                        GetOrAddFieldCell(key, out _);
                        slot = ref FieldCells.ValueRef(key, out stored);
                    }

                    FieldCell cell = stored ? slot : FieldCell.Empty;
                    cell.Yields = TilledYields(cell.Yields, args.splat, CropCells, key);
                    if (stored)
                    {
                        slot = cell;
                    }
                    else
                    {
                        FieldCells[key] = cell;
                    }
                }
            }

            return 0;
        }
        finally
        {
            growth?.ResumeGrowth();
        }
    }

    /// <summary>A cell's flags after tillage to the given state: ploughed, cultivated, or planted over stubble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static YieldModifiers TilledYields(YieldModifiers yields, CropSplatIndex splat, CellMap<CropCell> crops, uint key) => splat switch
    {
        CropSplatIndex.Plowed => PlowModifier(yields),
        CropSplatIndex.Cultivated => CultivateModifier(yields),
        CropSplatIndex.Planted when crops.TryGetValue(key, out CropCell crop) && crop.Stage == (byte)CropStages.Harvested => ResetTillageModifier(yields),
        _ => yields,
    };

    /// <summary>Plants the pass's stage on the valid cells, stopping each row once past the change limit; the count planted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int PlantTerrain(PixelView<CropColor> pv, FieldProcessArgs args, HMTerrain aft)
    {
        ArgumentNullException.ThrowIfNull(args);
        CropStageData stage = args.cropStage ?? throw new ArgumentException("A planting pass needs a crop stage.", nameof(args));
        IFieldManager? growth = GrowthControl;
        growth?.PauseGrowth();
        try
        {
            if (!TryPassRect(args, aft, RectangleInvalidMessage, out CellRect rect))
            {
                return 0;
            }

            CropSplatIndex lowest = args.skipSplatCheck ? CropSplatIndex.Existing : CropSplatIndex.Planted;
            NativeArray<bool> valid = RunGridTest(pv, aft, args, rect, lowest, CropSplatIndex.Max);
            NativeArray<float> ground = rowPasses ? PassTileHeights(aft, rect, valid) : default;
            bool aftAlive = aft;
            int visited = 0;
            int planted = 0;
            try
            {
                VegetationData? cropdata = PrepPlanting(stage.CropID, stage.Index);
                for (int j = 0; j < rect.Depth; j++)
                {
                    for (int i = 0; i < rect.Width; i++)
                    {
                        if (!valid[i + (j * rect.Width)])
                        {
                            continue;
                        }

                        visited++;
                        // The limit is the number of cells the tool can pay for; one more would plant seed it does not hold.
                        if (args.changeLimit >= 0 && planted >= args.changeLimit)
                        {
                            break;
                        }

                        if (cropdata is null)
                        {
                            continue;
                        }

                        float m = EngineRandom.Range(stage.MinScale, stage.MaxScale);
                        float3 scale = new float3(m, m, m) * (float3)stage.ScaleMultiplier;
                        uint key = LocalCoordToIndex(rect.X0 + i, rect.Y0 + j);
                        bool placed = rowPasses
                            ? PlantCropInRows(cropdata, stage, args.workingBox, aft, aftAlive, key, scale, args.harvesting, ground.IsCreated ? ground[i + (j * rect.Width)] : float.NaN)
                            : PlantCropFast(cropdata, stage.CropID, stage.Index, stage.Stage, args.workingBox, aft, key, Quaternion.identity, scale, YieldModifiers.None, args.harvesting, 0, 0f, 0f, false);
                        if (placed)
                        {
                            planted++;
                        }
                    }
                }
            }
            finally
            {
                ground.DisposeSafe();
            }

            if (visited > 0)
            {
                args.CanPlant = true;
            }

            return planted;
        }
        finally
        {
            growth?.ResumeGrowth();
        }
    }

    /// <summary>
    /// Which cells of the rectangle lie on the field under the box within a surface-state window: a view of the
    /// field's own buffer, good until the next grid test (never dispose it).
    /// </summary>
    private NativeArray<bool> RunGridTest(PixelView<CropColor> pv, HMTerrain aft, FieldProcessArgs args, CellRect rect, CropSplatIndex lowest, CropSplatIndex highest)
    {
        NativeArray<bool> valid = GridCells(rect.Count);
        var job = new CheckFieldCellGridJob
        {
            pixelView = pv,
            specs = aft.Specs,
            bounds = args.workingBox,
            minSplat = lowest,
            maxSplat = highest,
            stride = rect.Width,
            validPoints = valid,
            fieldPoly = poly.contour.AsArray(),
            fieldPos = AreaPassGeometry.Aabb(args.workingBox).min,
            fieldSpacing = args.field.cellSize,
            rect = rect.ToNative(),
            field = Specs,
        };
        if (rowPasses)
        {
            RowsJob<CheckFieldCellGridJob>.RunAll(job);
        }
        else
        {
            job.Schedule(rect.Count, GridTestBatchSize).Complete();
        }

        return valid;
    }

    /// <summary>The cell rectangle of the box on the grid; an error (once) when the box has no finite corners.</summary>
    private bool TryPassRect(FieldProcessArgs args, HMTerrain aft, string error, out CellRect rect)
    {
        CellRect full = CellRect.Of(AreaPassGeometry.Aabb(args.workingBox), 0f, Origin, CellSize);
        if (full.IsEmpty)
        {
            ReportPassError(error);
            rect = default;
            return false;
        }

        rect = full.Clip(Size.x, Size.y);
        if (rowPasses)
        {
            // Only cells on the tile pass the grid test; a whole field's rectangle reaches over several tiles.
            rect = TileCells(rect, aft.Specs.bounds);
        }

        return !rect.IsEmpty;
    }

    /// <summary>The first <paramref name="count"/> cells of the field's grid-test buffer, cleared; the buffer grows as needed.</summary>
    private NativeArray<bool> GridCells(int count)
    {
        if (!gridCells.IsCreated || gridCells.Length < count)
        {
            gridCells.DisposeSafe();
            gridCells = new NativeArray<bool>(Math.Max(count, 256), Allocator.Persistent);
        }

        NativeArray<bool> view = gridCells.GetSubArray(0, count);
        view.AsSpan().Clear();
        return view;
    }
}
