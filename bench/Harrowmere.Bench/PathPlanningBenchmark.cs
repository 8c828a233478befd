/*
 * Measures path queries over one shared set of random start and goal poses. Setup fills four
 * parallel arrays in which index i describes one query, and each benchmark walks all of them, so
 * their results can be compared directly. Each adds up waypoint counts or lengths and returns the
 * sum, which keeps the planner's work from being dropped as unused.
 */
using BenchmarkDotNet.Attributes;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Bench;

/// <summary>
/// 10,000 planner queries between random poses 50 m apart at most, turning radius 6 m, waypoints included.
/// Goal per query on one core: forward-only under 20 µs, forwards-and-backwards under 100 µs.
/// </summary>
[MemoryDiagnoser]
public class PathPlanningBenchmark
{
    private const int Queries = 10_000;
    private const float Radius = 6f;

    private readonly Vector3[] _starts = new Vector3[Queries];
    private readonly Vector3[] _goals = new Vector3[Queries];
    private readonly float[] _startHeadings = new float[Queries];
    private readonly float[] _goalHeadings = new float[Queries];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed repeats the same poses in every process, so runs stay comparable.
        var rng = new System.Random(20261226);
        for (int i = 0; i < Queries; i++)
        {
            _starts[i] = new Vector3(Next(rng, 50f), 0f, Next(rng, 50f));
            _goals[i] = new Vector3(Next(rng, 50f), 0f, Next(rng, 50f));
            _startHeadings[i] = Next(rng, 2f * MathF.PI);
            _goalHeadings[i] = Next(rng, 2f * MathF.PI);
        }
    }

    /// <summary>
    /// Dividing by Queries makes the reported time that of a single query; the loop must therefore
    /// run exactly that many.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Queries)]
    public int Dubins_with_waypoints()
    {
        int points = 0;
        for (int i = 0; i < Queries; i++)
        {
            points += Dubins.GetShortestPath(_starts[i], _startHeadings[i], _goals[i], _goalHeadings[i], Radius)!.waypoints.Count;
        }

        return points;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int ReedsShepp_with_waypoints()
    {
        int points = 0;
        for (int i = 0; i < Queries; i++)
        {
            points += ReedsShepp.GetShortestPath(_starts[i], _startHeadings[i], _goals[i], _goalHeadings[i], Radius, 1f, generateOneWp: false)!.Count;
        }

        return points;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public float ReedsShepp_length_only()
    {
        float total = 0f;
        for (int i = 0; i < Queries; i++)
        {
            total += ReedsShepp.GetShortestDistance(_starts[i], _startHeadings[i], _goals[i], _goalHeadings[i], Radius);
        }

        return total;
    }

    /// <summary>
    /// Centres the range on zero: a span of 50 gives -25 to 25, and 2π gives headings from -π to π.
    /// </summary>
    private static float Next(System.Random rng, float span) => (float)(rng.NextDouble() - 0.5) * span;
}
