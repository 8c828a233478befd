using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Bench;

/// <summary>
/// 100,000 field-cell positions tested against a 256-point field outline on the millimetre grid, as the field
/// jobs do: a parallel-for job against a plain loop. Goals: no managed allocation in either, and the job at
/// least 4x faster than the loop on 8 cores (about 8x measured).
/// </summary>
[MemoryDiagnoser]
public class GeometryPolygonContainmentBenchmark
{
    private const int Positions = 100_000;
    private const int OutlinePoints = 256;

    private polygon _field;
    private NativeArray<float3> _positions;
    private NativeArray<int> _results;

    [GlobalSetup]
    public void Setup()
    {
        var outline = new float3[OutlinePoints];
        for (int i = 0; i < OutlinePoints; i++)
        {
            // A lumpy field of roughly 300 m across.
            float a = i * 2f * MathF.PI / OutlinePoints;
            float r = 150f + 20f * MathF.Sin(a * 5f) + 7f * MathF.Cos(a * 13f);
            outline[i] = new float3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        }

        _field = polygon.FromManaged(outline, 1);
        _positions = new NativeArray<float3>(Positions, Allocator.Persistent);
        _results = new NativeArray<int>(Positions, Allocator.Persistent);
        var random = new quickrand(7);
        for (int i = 0; i < Positions; i++)
        {
            _positions[i] = new float3((float)(random.NextDouble() * 400 - 200), 0f, (float)(random.NextDouble() * 400 - 200));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _field.Dispose();
        _positions.DisposeSafe();
        _results.DisposeSafe();
    }

    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        var outline = _field.contour.AsArray();
        int inside = 0;
        for (int i = 0; i < Positions; i++)
        {
            inside += mathutil.polygon_contains(_positions[i], outline) != 0 ? 1 : 0;
        }

        return inside;
    }

    [Benchmark]
    public void ParallelFor_Batch64() =>
        new ContainsJob { Outline = _field.contour.AsArray(), Positions = _positions, Results = _results }.Schedule(Positions, 64).Complete();

    private struct ContainsJob : IJobParallelFor
    {
        public NativeArray<float3> Outline;
        public NativeArray<float3> Positions;
        public NativeArray<int> Results;

        public readonly void Execute(int index)
        {
            var results = Results;
            results[index] = mathutil.polygon_contains(Positions[index], Outline);
        }
    }
}
