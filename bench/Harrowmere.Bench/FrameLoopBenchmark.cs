using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Bench;

/// <summary>
/// Overhead of one whole frame of the engine loop with 10,000 behaviours (one fixed step per frame).
/// Goal: under 1 ms per frame on one core when the behaviours override Update only.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private const int BehaviourCount = 10_000;

    private EngineLoop? _loop;

    /// <summary>Update only, or Update + FixedUpdate + LateUpdate on every behaviour.</summary>
    [Params(false, true)]
    public bool AllCallbacks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        _loop = new EngineLoop();
        for (int i = 0; i < BehaviourCount; i++)
        {
            var go = new GameObject("Behaviour " + i);
            if (AllCallbacks)
            {
                go.AddComponent<EveryCallback>();
            }
            else
            {
                go.AddComponent<UpdateOnly>();
            }
        }

        // Starts and list growth happen here, not in the measured frames.
        _loop.RunFrames(3, 0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop?.Shutdown();

    [Benchmark]
    public void Frame() => _loop!.RunFrame(0.02f);

    private sealed class UpdateOnly : Behaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;
    }

    private sealed class EveryCallback : Behaviour
    {
        private int _ticks;

        protected override void Update() => _ticks++;

        protected override void FixedUpdate() => _ticks++;

        protected override void LateUpdate() => _ticks++;
    }
}
