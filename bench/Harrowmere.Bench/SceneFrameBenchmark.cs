using System.Globalization;
using BenchmarkDotNet.Attributes;
using Harrowmere.Core;
using Harrowmere.Engine.Runtime;
using Harrowmere.TestSupport;

namespace Harrowmere.Bench;

/// <summary>One headless frame of a built game scene, after it has run in; the phase split is printed at the end of the run.</summary>
public abstract class SceneFrameBenchmark
{
    protected const float Frame = 1f / 30f;

    private EngineLoop loop = null!;
    private TempDataFolder? dataFolder;

    /// <summary>Frames run before measuring.</summary>
    protected abstract int WarmFrames { get; }

    /// <summary>Builds the scene into the started game.</summary>
    protected abstract void BuildScene();

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = new TempDataFolder("harrowmere-bench-");
        Startup.Initialize();
        loop = new EngineLoop();
        BuildScene();
        for (int i = 0; i < WarmFrames; i++)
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
