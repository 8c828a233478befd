using BenchmarkDotNet.Attributes;
using Harrowmere.Core;

namespace Harrowmere.Bench;

/// <summary>
/// One frame of the assembled Iowa game, headless: fields growing, markets, the player on foot, the HUD, no
/// machines. Goal: under 2 ms of main-thread time a frame outside rendering; the phase split is printed at
/// the end of the run.
/// </summary>
[MemoryDiagnoser]
public class AssembledGameFrameBenchmark : SceneFrameBenchmark
{
    protected override int WarmFrames => 90;

    protected override void BuildScene() => _ = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa" }) ?? throw new InvalidOperationException("Iowa did not load");
}
