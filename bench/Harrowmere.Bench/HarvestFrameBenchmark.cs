using BenchmarkDotNet.Attributes;
using Harrowmere.Scenarios.Harvest;

namespace Harrowmere.Bench;

/// <summary>
/// One frame of the harvest farm, headless, once the combine is cutting the wheat: its header, tank and
/// effects, the truck, the tractor and auger cart, the header trailers (one with the corn head), the three full wagons before the elevator and the compact combine in the yard.
/// Goal: the whole frame under 30 ms (the window adds drawing).
/// </summary>
[MemoryDiagnoser]
public class HarvestFrameBenchmark : SceneFrameBenchmark
{
    // Couples, lowers and drives into the wheat.
    protected override int WarmFrames => 240;

    protected override void BuildScene() => HarvestScenario.Build();
}
