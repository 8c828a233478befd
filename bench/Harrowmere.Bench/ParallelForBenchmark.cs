using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Bench;

/// <summary>
/// One million points through a rotation-scale-translation matrix: a parallel-for job against a plain loop.
/// Goal: the job at least 4x faster than the loop on 8 cores. The baseline loops over raw spans (no checks);
/// the indexed loop does the same over the checked container accessors the job itself uses.
/// </summary>
[MemoryDiagnoser]
public class ParallelForBenchmark
{
    private const int Count = 1_000_000;

    private NativeArray<float3> _input;
    private NativeArray<float3> _output;
    private float4x4 _matrix;

    [GlobalSetup]
    public void Setup()
    {
        _input = new NativeArray<float3>(Count, Allocator.Persistent, NativeArrayOptions.UninitializedMemory);
        _output = new NativeArray<float3>(Count, Allocator.Persistent);
        for (var i = 0; i < Count; i++)
        {
            _input[i] = new float3(i * 0.001f, (i % 97) * 0.5f, -(i % 13));
        }

        _matrix = float4x4.TRS(new float3(10f, -2f, 3.5f), quaternion.Euler(0.3f, 1.1f, -0.4f), new float3(1.5f, 2f, 0.5f));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _input.Dispose();
        _output.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var input = _input.AsReadOnlySpan();
        var output = _output.AsSpan();
        var m = _matrix;
        for (var i = 0; i < input.Length; i++)
        {
            output[i] = math.transform(m, input[i]);
        }
    }

    [Benchmark]
    public void PlainLoopIndexed()
    {
        var input = _input;
        var output = _output;
        var m = _matrix;
        for (var i = 0; i < Count; i++)
        {
            output[i] = math.transform(m, input[i]);
        }
    }

    [Benchmark]
    public void ParallelFor_Batch64() => Schedule(64);

    [Benchmark]
    public void ParallelFor_Batch1024() => Schedule(1024);

    private void Schedule(int batchSize) =>
        new TransformJob { Input = _input, Output = _output, Matrix = _matrix }.Schedule(Count, batchSize).Complete();

    private struct TransformJob : IJobParallelFor
    {
        public NativeArray<float3> Input;
        public NativeArray<float3> Output;
        public float4x4 Matrix;

        public readonly void Execute(int index) => Output[index] = math.transform(Matrix, Input[index]);
    }
}
