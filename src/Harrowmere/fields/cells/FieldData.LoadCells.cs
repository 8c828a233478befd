using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Loading the crop runs of a record in bulk, by the rules of <see cref="SetCropCell"/>: the runs are looked
/// up in the catalogue on the main thread, then a parallel job fills one page of the crop map per element,
/// drawing the new scales and row angles from a generator seeded once per load from the engine's shared one
/// and sampling the ground of the terrain tiles. Over mesh tiles (their ground needs physics rays) the cells
/// are placed one by one on the main thread.
/// </summary>
public sealed partial class FieldData
{
    private void LoadCropRuns(SaveDataField record)
    {
        List<LoadRun> runs = LookUpRuns(record);
        if (runs.Count == 0)
        {
            return;
        }

        GroundTable ground = GroundTable.Of(Terrains);
        if (ground.HasMeshTiles)
        {
            LoadRunsOnMainThread(runs, record.VERSION);
            return;
        }

        using var pages = PagesOf(runs);
        using var refused = new NativeArray<int>(pages.Length, Allocator.TempJob);
        var job = new PlaceLoadedCellsJob
        {
            Runs = runs,
            Pages = pages,
            Refused = refused,
            Writer = CropCells.AsParallelWriter(),
            Seed = (uint)EngineRandom.Range(int.MinValue, int.MaxValue),
            Origin = Origin,
            CellSize = CellSize,
            Stride = Stride,
            Bounds = Bounds,
            Ground = ground,
        };
        job.Schedule(pages.Length, 1).Complete();

        foreach (int count in refused.AsReadOnlySpan())
        {
            for (int i = 0; i < count; i++)
            {
                Logger.LogError(SetCropCellFailedMessage);
            }
        }
    }

    /// <summary>The runs whose crop and stage are in the catalogue (others are skipped with their range logged), in order.</summary>
    private List<LoadRun> LookUpRuns(SaveDataField record)
    {
        VegetationDatabase? db = Catalogue;
        var runs = new List<LoadRun>(record.cropCells!.Count);
        foreach (CellRangeData<CropCell> run in record.cropCells!)
        {
            CropCell template = run.Cell;
            VegetationData? cropdata = db?.GetCropByIndex(template.CropID);
            int stageByte = SaveVersionFixes.CropStageIndex(template.Crop, record.VERSION);
            CropStageData? stage = stageByte <= byte.MaxValue ? db?.GetCropStageByIndex((byte)stageByte) : null;
            if (cropdata is null || stage is null)
            {
                Logger.LogErrorFormat(SkippingBlockMessage, run.IndexStart, run.IndexEnd, run.Count);
                continue;
            }

            template.Crop = (byte)stageByte;
            PrepPlanting(template.CropID, template.Crop);
            bool forage = template.CropID == VegetationDatabase.ID_CROP_GRASS || template.CropID == VegetationDatabase.ID_CROP_ALFALFA;
            runs.Add(new LoadRun
            {
                Start = run.IndexStart,
                End = run.IndexEnd,
                Cell = template,
                NewScale = !forage,
                MinScale = stage.MinScale,
                MaxScale = stage.MaxScale,
                ScaleX = stage.ScaleMultiplier.x,
                SaplingShrinks = template.Stage == (byte)CropStages.Sapling && !cropdata.LinearGrowth,
                NewAngle = cropdata.Drilled && (!forage || SaveVersionFixes.RedrawsGrassRowAngle(record.VERSION)),
                CropData = cropdata,
                StageData = stage,
            });
        }

        return runs;
    }

    private void LoadRunsOnMainThread(List<LoadRun> runs, byte version)
    {
        foreach (LoadRun run in runs)
        {
            for (uint index = run.Start; index <= run.End; index++)
            {
                if (!SetCropCell(index, run.Cell, run.CropData!, run.StageData!, version))
                {
                    Logger.LogError(SetCropCellFailedMessage);
                }
            }
        }
    }

    /// <summary>Every page the runs touch, ascending, with the first run that reaches into it; the pages are made here.</summary>
    private NativeArray<int2> PagesOf(List<LoadRun> runs)
    {
        var pages = new List<int2>();
        for (int r = 0; r < runs.Count; r++)
        {
            int first = (int)(runs[r].Start >> CellMap<CropCell>.PageShift);
            int last = (int)(runs[r].End >> CellMap<CropCell>.PageShift);
            for (int page = first; page <= last; page++)
            {
                if (pages.Count == 0 || pages[^1].x != page)
                {
                    pages.Add(new int2(page, r));
                    CropCells.ReservePage((uint)page << CellMap<CropCell>.PageShift);
                }
            }
        }

        return new NativeArray<int2>([.. pages], Allocator.TempJob);
    }

    /// <summary>One loadable run with what its cells need from the catalogue.</summary>
    private struct LoadRun
    {
        public uint Start;
        public uint End;
        public CropCell Cell;
        public bool NewScale;
        public float MinScale;
        public float MaxScale;
        public float ScaleX;
        public bool SaplingShrinks;
        public bool NewAngle;
        public VegetationData? CropData;
        public CropStageData? StageData;
    }

    /// <summary>The terrain tiles as worker threads may read them: grid placement and each tile's heights.</summary>
    private sealed class GroundTable
    {
        private TerrainData?[] data = [];
        private Vector3[] corners = [];
        private float tileSize = 1f;
        private float halfMapSize;
        private int gridSize;

        public bool HasMeshTiles { get; private set; }

        public static GroundTable Of(TerrainMap? map)
        {
            var table = new GroundTable();
            if (map is null)
            {
                return table;
            }

            int count = map.terrains.Count;
            table.data = new TerrainData?[count];
            table.corners = new Vector3[count];
            table.tileSize = map.TerrainTileSize;
            table.halfMapSize = map.HalfMapSize;
            table.gridSize = map.MapGridSize;
            for (int i = 0; i < count; i++)
            {
                HMTerrain tile = map.terrains[i];
                if (tile && !tile.IsMesh && tile.terrain!.terrainData is { } d)
                {
                    table.data[i] = d;
                    table.corners[i] = tile.terrain.GetPosition();
                }
                else
                {
                    table.HasMeshTiles = true;
                }
            }

            return table;
        }

        /// <summary>The ground point under a cell corner, as the cell conversion gives it (zero off the map).</summary>
        public Vector3 Sample(float x, float z)
        {
            int i = TerrainMap.GridIndex(x, z, tileSize, halfMapSize, gridSize, data.Length);
            if (i < 0)
            {
                return Vector3.zero;
            }

            TerrainData d = data[i]!;
            Vector3 c = corners[i];
            Vector3 size = d.size;
            return new Vector3(x, d.GetInterpolatedHeight((x - c.x) / size.x, (z - c.z) / size.z), z);
        }
    }

    /// <summary>Fills one page of the crop map per element from the runs reaching into it.</summary>
    private struct PlaceLoadedCellsJob : IJobParallelFor
    {
        public List<LoadRun> Runs;
        public NativeArray<int2> Pages;
        public NativeArray<int> Refused;
        public CellMap<CropCell>.ParallelWriter Writer;
        public uint Seed;
        public float3 Origin;
        public float CellSize;
        public uint Stride;
        public Bounds Bounds;
        public GroundTable Ground;

        public void Execute(int index)
        {
            ReadOnlySpan<LoadRun> runs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Runs);
            int2 work = Pages[index];
            uint pageStart = (uint)work.x << CellMap<CropCell>.PageShift;
            uint pageEnd = pageStart + CellMap<CropCell>.PageSize - 1;
            var random = new CellRandom(Seed, (uint)work.x);
            int refused = 0;
            for (int r = work.y; r < runs.Length && runs[r].Start <= pageEnd; r++)
            {
                ref readonly LoadRun run = ref runs[r];
                uint last = Math.Min(run.End, pageEnd);
                for (uint key = Math.Max(run.Start, pageStart); key <= last; key++)
                {
                    if (!Place(key, run, ref random))
                    {
                        refused++;
                    }
                }
            }

            Refused[index] = refused;
        }

        private readonly bool Place(uint key, in LoadRun run, ref CellRandom random)
        {
            CropCell cell = run.Cell;
            if (run.NewScale)
            {
                cell.DefaultScale = random.Range(run.MinScale, run.MaxScale) * run.ScaleX;
                cell.InitialScale = run.SaplingShrinks ? cell.DefaultScale * 0.2f : cell.DefaultScale;
            }

            if (run.NewAngle)
            {
                cell.Angle = random.Range(0f, Mathf.PI * 2f);
            }

            Vector3 p = Ground.Sample(Origin.x + (CellSize * (int)(key % Stride)), Origin.z + (CellSize * (int)(key / Stride)));
            if (!ContainsXZ(Bounds, p))
            {
                return false;
            }

            cell.Height = p.y;
            return Writer.TryAdd(key, cell);
        }
    }

    /// <summary>A small xorshift generator per page, so pages draw independently of the threads that run them.</summary>
    private struct CellRandom
    {
        private uint state;

        public CellRandom(uint seed, uint page)
        {
            state = (seed ^ (page * 0x9E3779B9u)) | 1u;
        }

        public float Range(float min, float max)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return min + ((max - min) * ((state & 0xFFFFFF) / 16777215f));
        }
    }
}
