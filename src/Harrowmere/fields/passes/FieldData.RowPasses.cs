using System.Runtime.CompilerServices;
using Harrowmere.Core;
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
/// Passes over a whole field (a map's fields brought into their ground state at load): the same pass as
/// <see cref="ProcessArea"/>, cell for cell and texel for texel, with the painting and the grid test worked
/// a row at a time, so the outline is crossed once per row rather than tested at every one of the field's
/// cells and texels, and with each planted cell's ground sampled once where the tool pass samples it three times.
/// </summary>
public sealed partial class FieldData
{
    private static readonly float IdentityYaw = PositiveDegrees(Quaternion.identity.eulerAngles.y);

    private bool rowPasses;

    /// <summary>The pass of <see cref="ProcessArea"/> worked in rows; the same cells, texels and answer.</summary>
    public bool ProcessAreaInRows(FieldProcessArgs args)
    {
        rowPasses = true;
        try
        {
            return ProcessArea(args);
        }
        finally
        {
            rowPasses = false;
        }
    }

    /// <summary>
    /// The tillage flags of the valid cells of a rectangle, set side by side a page of cells per worker (the
    /// cell map takes adds from one thread per page); the same flags as the cell-by-cell loop, which meets
    /// each cell once and changes nothing but that cell.
    /// </summary>
    private void TillInPages(CellRect rect, NativeArray<bool> valid, CropSplatIndex splat)
    {
        var pages = new List<int>();
        ReadOnlySpan<bool> ok = valid.AsSpan();
        for (int j = 0; j < rect.Depth; j++)
        {
            for (int i = 0; i < rect.Width; i++)
            {
                if (!ok[i + (j * rect.Width)])
                {
                    continue;
                }

                // Keys rise through the rectangle row by row, so the pages come in order.
                int page = (int)(LocalCoordToIndex(rect.X0 + i, rect.Y0 + j) >> CellMap<FieldCell>.PageShift);
                if (pages.Count == 0 || pages[^1] != page)
                {
                    pages.Add(page);
                    FieldCells.ReservePage((uint)page << CellMap<FieldCell>.PageShift);
                }
            }
        }

        var job = new TillPagesJob
        {
            Cells = FieldCells,
            Writer = FieldCells.AsParallelWriter(),
            Crops = CropCells,
            Pages = [.. pages],
            Rect = rect,
            Valid = valid,
            Size = Size,
            Splat = splat,
        };
        job.Schedule(job.Pages.Length, 1).Complete();
    }

    /// <summary>
    /// The pass tile's ground under every valid cell of the rectangle, sampled side by side as the tile's
    /// terrain samples it (NaN elsewhere); none for a tile without a terrain, whose ground comes from rays.
    /// </summary>
    private NativeArray<float> PassTileHeights(HMTerrain aft, CellRect rect, NativeArray<bool> valid)
    {
        if (aft.terrain is not { terrainData: { } data } ground || !ground)
        {
            return default;
        }

        var job = new PassTileHeightsJob
        {
            Data = data,
            TilePosition = ground.transform.position,
            Origin = Origin,
            CellSize = CellSize,
            Rect = rect,
            Valid = valid,
            Heights = new NativeArray<float>(rect.Count, Allocator.TempJob),
        };
        RowsJob<PassTileHeightsJob>.RunAll(job);
        return job.Heights;
    }

    /// <summary>
    /// The part of a cell rectangle whose cells can lie on a tile: a cell more than a cell's edge outside the
    /// tile's box in x or z never passes the grid test's tile check, so leaving it out changes nothing.
    /// </summary>
    private CellRect TileCells(CellRect rect, Bounds tile)
    {
        int x0 = (int)MathF.Floor((tile.min.x - Origin.x) / CellSize) - 1;
        int x1 = (int)MathF.Ceiling((tile.max.x - Origin.x) / CellSize) + 1;
        int y0 = (int)MathF.Floor((tile.min.z - Origin.z) / CellSize) - 1;
        int y1 = (int)MathF.Ceiling((tile.max.z - Origin.z) / CellSize) + 1;
        int cx0 = Math.Max(rect.X0, x0);
        int cy0 = Math.Max(rect.Y0, y0);
        int cx1 = Math.Min(rect.X0 + rect.Width, x1 + 1);
        int cy1 = Math.Min(rect.Y0 + rect.Depth, y1 + 1);
        return new CellRect(cx0, cy0, Math.Max(0, cx1 - cx0), Math.Max(0, cy1 - cy0));
    }

    /// <summary>
    /// What <see cref="PlantCropFast(VegetationData, byte, byte, CropStages, OBoundsNative, HMTerrain?, uint, Quaternion, float3, YieldModifiers, bool, byte, float, float, bool)"/>
    /// does for a planting pass (no turn, growth, row angle or time given), with the same random draws in the same order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PlantCropInRows(VegetationData cropdata, CropStageData stage, OBoundsNative area, HMTerrain? aft, bool aftAlive, uint idx, float3 scale, bool isHarvesting, float aftGround)
    {
        bool stored = CropCells.TryGetValue(idx, out CropCell existing);
        if (stored && existing.Crop != 0)
        {
            // A crop to replace: the full placement, which removes it first.
            return PlantCropFast(cropdata, stage.CropID, stage.Index, stage.Stage, area, aft, idx, Quaternion.identity, scale, YieldModifiers.None, isHarvesting, 0, 0f, 0f, false);
        }

        // The cell's point as the placement finds it: the zero vector off the terrain map; the height is
        // the pass tile's when it has one (the placement overwrites the first sample with it).
        int2 lp = IndexToLocalCoord(idx);
        float x = Origin.x + (CellSize * lp.x);
        float z = Origin.z + (CellSize * lp.y);
        TerrainMap? map = Terrains;
        HMTerrain? under = map?.GetTerrainForPos(new Vector3(x, Origin.y, z));
        bool onMap = under;
        Vector3 p = onMap ? new Vector3(x, 0f, z) : Vector3.zero;
        bool onPassTile = aftAlive;
        p.y = onPassTile ? (onMap && !float.IsNaN(aftGround) ? aftGround : aft!.GetHeight(p)) : onMap ? under!.GetHeight(x, z) : 0f;
        if (!FieldJobMath.InXZ(Bounds, p) || (!isHarvesting && !FieldJobMath.InBoxRow(area, p)))
        {
            return false;
        }

        CropCell cell = stored ? existing : CropCell.Empty;
        cell.CropID = stage.CropID;
        cell.Crop = stage.Index;
        cell.Growth = 0;
        if (cropdata.Drilled)
        {
            cell.Angle = EngineRandom.Range(0f, Mathf.PI * 2f);
        }
        else
        {
            cell.Angle = 0f;
            cell.Distance = 0f;
        }

        bool moved = false;
        if (!cropdata.LinearGrowth && !cropdata.Drilled)
        {
            Vector3 jitter = EngineRandom.insideUnitSphere;
            jitter.y = 0f;
            p += jitter * 0.1f;
            moved = true;
        }

        cell.MaxGrowthStage = (byte)cropdata.MaxGrowthStage;
        cell.Stage = (byte)stage.Stage;
        if (stage.Stage == CropStages.Mature)
        {
            cell.Time = Game.IsReady ? Game.Time.CurrentGameTime.EncodeYMD() : 0u;
        }

        if (map is null)
        {
            cell.Height = p.y;
        }
        else if (!moved && onPassTile && ReferenceEquals(map.GetTerrainForPos(p), aft))
        {
            // The same tile sampled at the same point.
            cell.Height = p.y;
        }
        else
        {
            cell.Height = map.GetTerrainHeight(p);
        }

        cell.DefaultScale = scale.x;
        cell.InitialScale = stage.Stage == CropStages.Sapling && !cropdata.LinearGrowth ? scale.x * 0.2f : scale.x;
        cell.Rotation = IdentityYaw;
        CropCells[idx] = cell;
        return true;
    }
}
