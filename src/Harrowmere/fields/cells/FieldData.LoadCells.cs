using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Terrain;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Terrain;
using Harrowmere.Geometry;
using Harrowmere.Save.Records;
using EngineRandom = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Loading the crop runs of a record in bulk: the cells are prepared on the main thread, their random scales
/// and row angles drawn from a fast generator seeded once per load from the engine's shared one, then placed
/// by a parallel job that samples the ground of terrain tiles and adds the cells; cells over mesh tiles are
/// placed on the main thread afterwards. The rules are those of <see cref="SetCropCell"/>.
/// </summary>
public sealed partial class FieldData
{
    private const byte Placed = 0;
    private const byte Refused = 1;
    private const byte OnMainThread = 2;

    private void LoadCropRuns(SaveDataField record, int cellCount)
    {
        if (cellCount == 0)
        {
            return;
        }

        using var keys = new NativeArray<uint>(cellCount, Allocator.TempJob, NativeArrayOptions.UninitializedMemory);
        using var cells = new NativeArray<CropCell>(cellCount, Allocator.TempJob, NativeArrayOptions.UninitializedMemory);
        int n = StageRuns(record, keys, cells);
        if (n == 0)
        {
            return;
        }

        using var results = new NativeArray<byte>(n, Allocator.TempJob, NativeArrayOptions.UninitializedMemory);
        using var pageStarts = PageSegments(keys.AsReadOnlySpan()[..n]);
        var job = new PlaceLoadedCellsJob
        {
            PageStarts = pageStarts,
            Keys = keys,
            Cells = cells,
            Results = results,
            Writer = CropCells.AsParallelWriter(),
            Origin = Origin,
            CellSize = CellSize,
            Stride = Stride,
            Bounds = Bounds,
            Ground = GroundTable.Of(Terrains),
        };
        job.Schedule(pageStarts.Length - 1, 1).Complete();

        ReadOnlySpan<byte> outcome = results.AsReadOnlySpan();
        ReadOnlySpan<uint> placedKeys = keys.AsReadOnlySpan();
        ReadOnlySpan<CropCell> placedCells = cells.AsReadOnlySpan();
        for (int i = 0; i < n; i++)
        {
            bool ok = outcome[i] switch
            {
                Placed => true,
                OnMainThread => PlaceOnMainThread(placedKeys[i], placedCells[i]),
                _ => false,
            };
            if (!ok)
            {
                Logger.LogError(SetCropCellFailedMessage);
            }
        }
    }

    /// <summary>Prepares the cells of every loadable run, in order; runs of crops or stages not in the catalogue are skipped.</summary>
    private int StageRuns(SaveDataField record, NativeArray<uint> keys, NativeArray<CropCell> cells)
    {
        VegetationDatabase? db = Catalogue;
        var rng = new quickrand(EngineRandom.Range(int.MinValue, int.MaxValue));
        Span<uint> keySpan = keys.AsSpan();
        Span<CropCell> cellSpan = cells.AsSpan();
        int n = 0;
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
            for (uint index = run.IndexStart; index <= run.IndexEnd; index++)
            {
                CropCell cell = template;
                PrepareLoadedCell(ref cell, cropdata, stage, record.VERSION, rng);
                CropCells.ReservePage(index);
                keySpan[n] = index;
                cellSpan[n] = cell;
                n++;
            }
        }

        return n;
    }

    /// <summary>Where each page's cells start in the staged keys (ascending, as runs are), and one past the last.</summary>
    private static NativeArray<int> PageSegments(ReadOnlySpan<uint> keys)
    {
        var starts = new List<int>();
        uint page = uint.MaxValue;
        for (int i = 0; i < keys.Length; i++)
        {
            uint p = keys[i] >> CellMap<CropCell>.PageShift;
            if (p != page)
            {
                starts.Add(i);
                page = p;
            }
        }

        starts.Add(keys.Length);
        return new NativeArray<int>([.. starts], Allocator.TempJob);
    }

    private bool PlaceOnMainThread(uint idx, CropCell cell)
    {
        Vector3 p = ToWorldPos(idx);
        if (!ContainsXZ(Bounds, p))
        {
            return false;
        }

        cell.Height = p.y;
        return CropCells.TryAdd(idx, cell);
    }

    /// <summary>The terrain tiles as worker threads may read them: grid placement, and per tile its heights or a mesh mark.</summary>
    private sealed class GroundTable
    {
        private TerrainData?[] data = [];
        private Vector3[] corners = [];
        private bool[] mesh = [];
        private float tileSize = 1f;
        private float halfMapSize;
        private int gridSize;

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
            table.mesh = new bool[count];
            table.tileSize = map.TerrainTileSize;
            table.halfMapSize = map.HalfMapSize;
            table.gridSize = map.MapGridSize;
            for (int i = 0; i < count; i++)
            {
                HMTerrain tile = map.terrains[i];
                bool terrain = tile && !tile.IsMesh && tile.terrain!.terrainData is not null;
                table.mesh[i] = !terrain;
                if (terrain)
                {
                    table.data[i] = tile.terrain!.terrainData;
                    table.corners[i] = tile.terrain.GetPosition();
                }
            }

            return table;
        }

        /// <summary>The ground point under (x, z) as the cell conversion gives it; false when only the main thread can sample it.</summary>
        public bool TrySample(float x, float y, float z, out Vector3 point)
        {
            int i = TerrainMap.GridIndex(x, z, tileSize, halfMapSize, gridSize, data.Length);
            if (i < 0)
            {
                point = Vector3.zero;
                return true;
            }

            if (mesh[i])
            {
                point = default;
                return false;
            }

            TerrainData d = data[i]!;
            Vector3 c = corners[i];
            _ = y;
            point = new Vector3(x, d.GetInterpolatedHeight((x - c.x) / d.size.x, (z - c.z) / d.size.z), z);
            return true;
        }
    }

    /// <summary>Places the staged cells of one page per element, so that every page has a single writer.</summary>
    private struct PlaceLoadedCellsJob : IJobParallelFor
    {
        public NativeArray<int> PageStarts;
        public NativeArray<uint> Keys;
        public NativeArray<CropCell> Cells;
        public NativeArray<byte> Results;
        public CellMap<CropCell>.ParallelWriter Writer;
        public float3 Origin;
        public float CellSize;
        public uint Stride;
        public Bounds Bounds;
        public GroundTable Ground;

        public void Execute(int index)
        {
            ReadOnlySpan<uint> keys = Keys.AsReadOnlySpan();
            ReadOnlySpan<CropCell> cells = Cells.AsReadOnlySpan();
            Span<byte> results = Results.AsSpan();
            for (int i = PageStarts[index]; i < PageStarts[index + 1]; i++)
            {
                results[i] = Place(keys[i], cells[i]);
            }
        }

        private readonly byte Place(uint idx, CropCell cell)
        {
            float x = Origin.x + (CellSize * (int)(idx % Stride));
            float z = Origin.z + (CellSize * (int)(idx / Stride));
            if (!Ground.TrySample(x, Origin.y, z, out Vector3 p))
            {
                return OnMainThread;
            }

            if (!ContainsXZ(Bounds, p))
            {
                return Refused;
            }

            cell.Height = p.y;
            return Writer.TryAdd(idx, cell) ? Placed : Refused;
        }
    }
}
