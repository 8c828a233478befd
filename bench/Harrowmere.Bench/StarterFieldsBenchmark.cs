/*
 * Compares the starter farm's set-up with a plain InitField over the same fields. Setup loads the
 * Iowa map, turns its starter-farm entries into settings and resolves their ids to Field objects
 * through the StarterFarmSetup component, which is given MapFields before the lookup. Both
 * benchmarks rework these fields in place and return their total crop cell count, so each call
 * starts from the state the previous one left.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Tutorials;

namespace Harrowmere.Bench;

/// <summary>
/// Preparing Iowa's starter fields as taking the farm does (ripe wheat over the first, cultivated ground on the
/// second) against the same fields put to cultivated ground. Goal: the set-up under 150 ms.
/// </summary>
[MemoryDiagnoser]
public class StarterFieldsBenchmark
{
    private EngineLoop loop = null!;
    private StarterFarmSetup setup = null!;
    private Field[] fields = [];

    [GlobalSetup]
    public void Setup()
    {
        LayerTable.EnsureInstalled();
        loop = new EngineLoop();
        MapDefinition map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        MapInstance instance = MapLoader.Load(map);
        MapStarterFarm farm = StarterFarms.Find(map)!.Setup!;
        setup = new GameObject("Tutorials").AddComponent<StarterFarmSetup>();
        setup.MapFields = [.. instance.FieldManager!.Fields];
        setup.StarterFarmList.Add(new StarterFarmSettings
        {
            fieldSetting = [.. farm.Fields.Select(f => new FieldSetting { farmFieldID = f.FieldId, setupType = f.Setup, cropType = CropTypes.Enum.Wheat })],
        });
        // OfType drops ids whose lookup gave null, so the baseline and both cell counts cover only
        // the fields that were found.
        fields = [.. farm.Fields.Select(f => setup.GetFieldByID(f.FieldId)).OfType<Field>()];
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    [Benchmark]
    public int StarterFields()
    {
        setup.SetUpFields(0);
        return fields.Sum(f => f.Data!.CropCells.Count);
    }

    [Benchmark(Baseline = true)]
    public int InitFields()
    {
        foreach (Field f in fields)
        {
            f.InitField(CropSplatIndex.Cultivated);
        }

        return fields.Sum(f => f.Data!.CropCells.Count);
    }
}
