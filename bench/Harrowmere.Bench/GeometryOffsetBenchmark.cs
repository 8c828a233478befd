using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Bench;

/// <summary>
/// One headland lap: a 512-point field outline shrunk by a 6 m working width through the offsetting library,
/// then grown back. Goal: under 2 ms per lap on one core (about 1.1 ms measured), so course generation plans a
/// field's headland laps within a few frames.
/// </summary>
[MemoryDiagnoser]
public class GeometryOffsetBenchmark
{
    private const int OutlinePoints = 512;

    private float3[] _outline = [];

    [GlobalSetup]
    public void Setup()
    {
        _outline = new float3[OutlinePoints];
        for (int i = 0; i < OutlinePoints; i++)
        {
            float a = i * 2f * MathF.PI / OutlinePoints;
            float r = 200f + 25f * MathF.Sin(a * 4f);
            _outline[i] = new float3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        }
    }

    [Benchmark]
    public bool ShrinkAndGrow()
    {
        var field = polygon.FromManaged(_outline, 0);
        try
        {
            return field.Inflate(-6f, out _) && field.Inflate(6f, out _);
        }
        finally
        {
            field.Dispose();
        }
    }
}
