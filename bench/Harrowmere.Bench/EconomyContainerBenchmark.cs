using BenchmarkDotNet.Attributes;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;

namespace Harrowmere.Bench;

/// <summary>
/// A frame of material flow through a bin site's set of eight containers: a fill offered in order, a
/// dispensing step from the first holder and the capacity query harvesting asks.
/// </summary>
[MemoryDiagnoser]
public class EconomyContainerBenchmark
{
    private EngineLoop? loop;
    private EquipmentContainerManager set = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        set = new GameObject("bin site").AddComponent<EquipmentContainerManager>();
        set.Initialize(Enumerable.Range(0, 8)
            .Select(i => new FillContainerLimit { ID = "bin" + i, maxFillLevel = 1_000_000f, unloadSpeed = 40f, allowedFillTypes = [FillType.Corn, FillType.Wheat] })
            .ToList());
        for (int i = 0; i < 8; i++)
        {
            set.Containers[i].TryFill(i == 0 ? FillType.Wheat : FillType.Corn, 500_000f, 15f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark]
    public float FillDispenseAndAskForRoom()
    {
        set.Fill(FillType.Corn, 0.67f, 14f, out _);
        FillContainerData taken = set.Dispense(FillType.Corn, 1f / 60f);
        return set.GetAvailableCapacity(FillType.Corn) + taken.currentFillLevel;
    }
}
