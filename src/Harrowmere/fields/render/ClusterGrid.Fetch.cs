using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;

namespace Harrowmere.Fields.Render;

/// <summary>Fetching the plants of the fields in view, and rewriting the pools from what was fetched.</summary>
public sealed partial class ClusterGrid
{
    /// <summary>Late in the frame: one fetch job per field in view, reading the cells as they stand now.</summary>
    public void DrawClusters()
    {
        visJob.Complete();
        if (hasRendered)
        {
            // A second fetch in one frame replaces the first.
            AbortJobs();
        }

        Fields?.FinishAllJobs();
        DropFetched();
        Vegetation? veg = Vegetation;
        if (veg is null || !VisibleCells.IsCreated || !stageDraws.IsCreated)
        {
            return;
        }

        PrepareStages(veg);
        NativeArray<int> visible = VisibleCells.AsArray();
        foreach (Field f in fieldsInBounds)
        {
            if (f.Data is not { } data || data.Crops.Count == 0)
            {
                continue;
            }

            foreach (byte s in data.Crops)
            {
                uniqueCrops.Add(s);
            }

            if (PerStageJobs)
            {
                // One job per field and stage, each reading every slot for its own stage.
                foreach (byte s in data.Crops)
                {
                    ScheduleFetch(f, data, visible, s);
                }
            }
            else
            {
                ScheduleFetch(f, data, visible, 0);
            }
        }

        hasRendered = renderJobs.Count > 0;
    }

    private void ScheduleFetch(Field f, FieldData data, NativeArray<int> visible, byte onlyStage)
    {
        NativeList<CropInstance> plants = spareLists.Count > 0 ? spareLists.Pop() : new NativeList<CropInstance>(128, Allocator.Persistent);
        cropMap.Add((f, plants));
        renderJobs.Add(new FetchFieldCropsJob
        {
            visibleCells = visible,
            fieldCrops = data.CropCells,
            output = plants,
            field = f.Specs,
            origin = Origin,
            cellSize = CellSize,
            spacing = Spacing,
            pos = ViewPos,
            size = Width,
            stages = stageDraws,
            useLOD = UsePerlinLOD,
            lod1Level = Lod1Density,
            lod2Level = Lod2Density,
            onlyStage = onlyStage,
        }.Schedule());
    }

    /// <summary>Completes the pending fetch and writes it into the pools; every writer of crop cells calls it first.</summary>
    public void FinalizeClusters()
    {
        if (!hasRendered)
        {
            return;
        }

        CompleteRenderJobs();
        UpdateCropMatrices();
        hasRendered = false;
    }

    /// <summary>Completes the pending fetch without using it (a field being destroyed, the grid going).</summary>
    public void AbortJobs()
    {
        if (!hasRendered)
        {
            return;
        }

        CompleteRenderJobs();
        hasRendered = false;
    }

    /// <summary>Rewrites the pool of every stage in use from the fetched plants; other pools keep their plants.</summary>
    public void UpdateCropMatrices()
    {
        Vegetation? veg = Vegetation;
        if (veg is null)
        {
            DropFetched();
            return;
        }

        Dictionary<byte, VegetationMatrixPool> pools = veg.GetVegetationPools();
        foreach (byte s in uniqueCrops)
        {
            if (veg.AddCropIfNotExists(s))
            {
                pools[s].Clear();
            }
        }

        int total = 0;
        foreach ((_, NativeList<CropInstance> plants) in cropMap)
        {
            ReadOnlySpan<CropInstance> span = plants.AsSpan();
            for (int i = 0; i < span.Length; i++)
            {
                if (pools.TryGetValue(span[i].stage, out VegetationMatrixPool? pool))
                {
                    pool.Matrices.Add(span[i].matrix);
                    total++;
                }
            }
        }

        foreach (byte s in uniqueCrops)
        {
            if (pools.TryGetValue(s, out VegetationMatrixPool? pool))
            {
                pool.ForceUpdate();
            }
        }

        LastPlantCount = total;
        DropFetched();
    }

    private void CompleteRenderJobs()
    {
        foreach (JobHandle h in renderJobs)
        {
            h.Complete();
        }

        renderJobs.Clear();
    }

    /// <summary>The draw settings of every stage byte for this frame's fetch: plants per cell and distances.</summary>
    private void PrepareStages(Vegetation veg)
    {
        VegetationDatabase? db = veg.Catalogue;
        float cullSq = CullDist * CullDist;
        for (int b = 0; b < 256; b++)
        {
            stageDraws[b] = default;
        }

        foreach (Field f in fieldsInBounds)
        {
            if (f.Data is not { } data)
            {
                continue;
            }

            foreach (byte s in data.Crops)
            {
                if (stageDraws[s].drawn || !veg.AddCropIfNotExists(s))
                {
                    continue;
                }

                (VegetationData? crop, CropStageData? stage) = db?.GetAllCropDataByStageIndex(s) ?? (null, null);
                float render = cullSq * (crop?.DrawDistanceModifier ?? 1f);
                stageDraws[s] = new StageDraw
                {
                    drawn = true,
                    drilled = crop?.Drilled ?? false,
                    cropsPerCell = crop is not null && stage is not null && crop.Drilled ? Math.Max(1, stage.MaxPerCell) : 1,
                    renderDistSq = render,
                    lod1Distance = Lod1Multiplier * render,
                    lod2Distance = Lod2Multiplier * render,
                };
            }
        }
    }

    private void DropFetched()
    {
        if (hasRendered)
        {
            AbortJobs();
        }

        // The lists are kept for the next fetch: a new one each frame and field was garbage.
        foreach ((_, NativeList<CropInstance> plants) in cropMap)
        {
            if (plants.IsCreated)
            {
                plants.Clear();
                spareLists.Push(plants);
            }
        }

        cropMap.Clear();
        uniqueCrops.Clear();
    }

    private void DisposeSpareLists()
    {
        while (spareLists.Count > 0)
        {
            spareLists.Pop().Dispose();
        }
    }
}
