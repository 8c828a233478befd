using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;

namespace Harrowmere.Bench;

/// <summary>
/// One day's growth of a fully planted 1,000,000-cell field (one stage byte): the field's growth run with its
/// stage-change pass, against a plain parallel loop doing the same arithmetic over a flat array of the same
/// cells. Goal: the run under 20 ms on 8 cores and within 2x of the flat loop.
/// </summary>
[MemoryDiagnoser]
public class FieldGrowthBenchmark
{
    private const int Side = 1000;

    private FieldData field = null!;
    private NativeHashMap<byte, float> speeds;
    private NativeArray<CropCell> flat;

    [GlobalSetup]
    public void Setup()
    {
        var crop = new VegetationData
        {
            ID = "CROP_CORN",
            Name = "Corn",
            DaysToMature = 3000f,
            StageSapling = new CropStageData(),
            StageYoung = new CropStageData(),
            StageGrown = new CropStageData(),
            StageMature = new CropStageData(),
            StageDead = new CropStageData(),
            StageHarvested = new CropStageData(),
            StageLevel = new CropStageData(),
        };
        var catalogue = new VegetationDatabase { Items = [crop] };
        catalogue.Setup();
        speeds = CropGrowthSpeeds.Build(catalogue, Allocator.Persistent);
        field = new FieldData(float3.zero, new int2(Side, Side), 1f) { Catalogue = catalogue, CropGrowthSpeeds = speeds };
        field.PopulateTerrain(0);
        field.PrepPlanting(1, crop.StageSapling.Index);
        flat = new NativeArray<CropCell>(field.Length, Allocator.Persistent);
        var cell = new CropCell { CropID = 1, Crop = crop.StageSapling.Index, MaxGrowthStage = 3, Growth = 10 };
        for (uint i = 0; i < (uint)field.Length; i++)
        {
            field.CropCells.Add(i, cell);
            flat[(int)i] = cell;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        field.Dispose();
        speeds.Dispose();
        flat.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FlatParallelLoop() => new FlatGrowthJob { Cells = flat, Step = 0.001f }.Schedule(flat.Length, FieldData.GrowthBatchSize).Complete();

    [Benchmark]
    public void FieldGrowthRun()
    {
        field.UpdateGrowth();
        field.FinishJobs();
    }

    /// <summary>The growth jobs alone, without the stage-change pass after them.</summary>
    [Benchmark]
    public void JobsOnly() => field.PerformGrowth().Complete();

    private struct FlatGrowthJob : IJobParallelFor
    {
        public NativeArray<CropCell> Cells;
        public float Step;

        public void Execute(int index)
        {
            CropCell cell = Cells[index];
            FieldTileGrowthJob.Grow(ref cell, Step, false, out _);
            Cells[index] = cell;
        }
    }
}
