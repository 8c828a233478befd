using BenchmarkDotNet.Attributes;
using Harrowmere.AI.Roads;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Bench;

/// <summary>
/// Route queries on a road graph of 34,133 nodes (a 107 × 107 grid of crossings 100 m apart, one road in five
/// not a through road), built from centrelines and read back from its file as a map loads it (all weights 0).
/// Goal per query: under 5 ms. The plain linear-scan search is the baseline the heap search is measured against;
/// the nearest segment node is looked up on the grid and, for comparison, by the scan over every node id.
/// </summary>
[MemoryDiagnoser]
public class RoadRouteBenchmark
{
    private const int Grid = 107;
    private const float Spacing = 100f;
    private const int Queries = 16;

    private RoadGraph _graph;
    private readonly Node[] _starts = new Node[Queries];
    private readonly Node[] _goals = new Node[Queries];
    private readonly float3[] _startPositions = new float3[Queries];
    private readonly float3[] _goalPositions = new float3[Queries];

    [GlobalSetup]
    public void Setup()
    {
        var rng = new System.Random(20261226);
        var lines = new List<RoadCentreLine>();
        for (int row = 0; row < Grid; row++)
        {
            for (int col = 0; col + 1 < Grid; col++)
            {
                // One centreline per block edge, with a bend point, so each becomes one segment.
                bool through = rng.NextDouble() >= 0.2;
                lines.Add(Line(new float3(col * Spacing, 0, row * Spacing), new float3((col + 1) * Spacing, 0, row * Spacing), through));
                lines.Add(Line(new float3(row * Spacing, 0, col * Spacing), new float3(row * Spacing, 0, (col + 1) * Spacing), rng.NextDouble() >= 0.2));
            }
        }

        var built = RoadGraphBuilder.Build(lines);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            built.Save(writer);
        }

        built.Dispose();
        stream.Position = 0;
        _graph = RoadGraph.Create();
        using (var reader = new BinaryReader(stream))
        {
            _graph.Load(reader);
        }

        // Trips of up to 15 blocks each way: the search stays within its expansion cap.
        int found = 0;
        for (int i = 0; i < Queries; i++)
        {
            int x = rng.Next(0, Grid - 16);
            int z = rng.Next(0, Grid - 16);
            _startPositions[i] = new float3((x + 0.5f) * Spacing, 0, z * Spacing);
            _goalPositions[i] = new float3((x + rng.Next(5, 16) + 0.5f) * Spacing, 0, (z + rng.Next(5, 16)) * Spacing);
            _starts[i] = _graph.GetClosestNode(_startPositions[i]);
            _goals[i] = _graph.GetClosestNode(_goalPositions[i]);
            if (_starts[i] != _graph.GetClosestNodeByScan(_startPositions[i]) || _goals[i] != _graph.GetClosestNodeByScan(_goalPositions[i]))
            {
                throw new InvalidOperationException("The grid lookup and the scan disagree on the nearest node of query " + i + ".");
            }

            var route = _graph.CalculatePath(_starts[i], _goals[i]);
            var byScan = _graph.CalculatePathByScan(_starts[i], _goals[i]);
            if (!route.ToArray().SequenceEqual(byScan.ToArray()))
            {
                throw new InvalidOperationException("The heap search and the plain search disagree on query " + i + ".");
            }

            found += route.Length > 0 ? 1 : 0;
            route.Dispose();
            byScan.Dispose();
        }

        Console.WriteLine("Road graph: " + _graph.NodeCount + " nodes; " + found + " of " + Queries + " queries found a route.");
    }

    [GlobalCleanup]
    public void Cleanup() => _graph.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public int Plain_search_between_nodes()
    {
        int total = 0;
        for (int i = 0; i < Queries; i++)
        {
            var route = _graph.CalculatePathByScan(_starts[i], _goals[i]);
            total += route.Length;
            route.Dispose();
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Heap_search_between_nodes()
    {
        int total = 0;
        for (int i = 0; i < Queries; i++)
        {
            var route = _graph.CalculatePath(_starts[i], _goals[i]);
            total += route.Length;
            route.Dispose();
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public int Heap_search_between_positions()
    {
        int total = 0;
        for (int i = 0; i < Queries; i++)
        {
            var route = _graph.CalculatePath(_startPositions[i], _goalPositions[i]);
            total += route.Length;
            route.Dispose();
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public uint Nearest_segment_node()
    {
        uint total = 0;
        for (int i = 0; i < Queries; i++)
        {
            total += _graph.GetClosestNode(_startPositions[i]).Id;
        }

        return total;
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public uint Nearest_segment_node_by_scan()
    {
        uint total = 0;
        for (int i = 0; i < Queries; i++)
        {
            total += _graph.GetClosestNodeByScan(_startPositions[i]).Id;
        }

        return total;
    }

    private static RoadCentreLine Line(float3 a, float3 b, bool through) => new()
    {
        Points = [a, math.lerp(a, b, 0.5f) + new float3(1f, 0, 1f), b],
        Lanes = 2,
        Width = 3f,
        Throughroad = through,
        Weight = 1f,
    };
}
