using System.Globalization;
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Runtime;
using Harrowmere.TestSupport;

namespace Harrowmere.Bench;

/// <summary>
/// One frame of the assembled Iowa game, headless: fields growing, markets, the player on foot, the HUD, no
/// machines. Goal: under 2 ms of main-thread time a frame outside rendering; the phase split is printed at
/// the end of the run.
/// </summary>
[MemoryDiagnoser]
public class AssembledGameFrameBenchmark
{
    private const float Frame = 1f / 30f;

    private EngineLoop loop = null!;
    private TempDataFolder? dataFolder;

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = new TempDataFolder("harrowmere-bench-");
        Startup.Initialize();
        loop = new EngineLoop();
        _ = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa" }) ?? throw new InvalidOperationException("Iowa did not load");
        for (int i = 0; i < 90; i++)
        {
            loop.RunFrame(Frame);
        }
    }

    [Benchmark]
    public void OneFrame() => loop.RunFrame(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        FramePhaseTimes times = loop.PhaseTimes;
        Console.WriteLine("Phase means (ms, smoothed): " + string.Join("  ", Enum.GetValues<FramePhase>()
            .Select(p => p + " " + times.MeanMilliseconds(p).ToString("F3", CultureInfo.InvariantCulture))));
        loop.Shutdown();
        dataFolder?.Dispose();
    }
}
