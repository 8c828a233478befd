using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Bench;

/// <summary>
/// What a player waits for after `--map Iowa`: the first map load of a fresh process (reading the map file,
/// the whole load into a scene, its first frame), nothing warmed up. Each launch is a new process and measures
/// its one load. Goal: within 1.2 s on 8 cores.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 6, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class MapColdLoadBenchmark
{
    [Benchmark]
    public int FirstLoadToFirstFrame()
    {
        var loop = new EngineLoop();
        try
        {
            var map = MapContent.TryLoad("Iowa") ?? throw new InvalidOperationException("no Iowa map");
            int fields = MapView.Show(map).Fields.Count;
            loop.RunFrame(1f / 60f);
            return fields;
        }
        finally
        {
            loop.Shutdown();
        }
    }
}
