using BenchmarkDotNet.Attributes;
using Harrowmere.AI.Farmhand;
using Harrowmere.AI.NavMesh;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Navigation;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Bench;

/// <summary>
/// The vehicles' graph of Iowa (512 × 512 cells of 4 m): building it as the map loads (goal: 150 ms), an approach
/// search between the two field entrances furthest apart, about 2 km (goal: 10 ms off the main thread), and the
/// callback's work on the found path, funnel, smoothing and the join to a 200-point road leg as a road trip does them (goal: 1 ms on the main thread).
/// </summary>
[MemoryDiagnoser]
public class VehicleGraphBenchmark
{
    private MapDefinition _map = null!;
    private PathFinder _finder = null!;
    private Vector3 _from;
    private Vector3 _to;
    private NavPath _found = null!;
    private Vector3[] _foundPoints = [];
    private vpath _road;

    [GlobalSetup]
    public void Setup()
    {
        _map = MapContent.ReadMap(MapContent.MapPath("Iowa"));
        _finder = new PathFinder(null);
        _finder.SetGraph(VehicleGraph.Build(_map));
        Astar.Service = _finder;
        // The two field entrances furthest apart.
        (MapXZ a, MapXZ b) = _map.Fields.SelectMany(f => _map.Fields, (f, g) => (f.AIEntrance, g.AIEntrance)).MaxBy(p => MapXZ.Distance(p.Item1, p.Item2));
        _from = a.ToVector3(0f);
        _to = b.ToVector3(0f);
        _found = _finder.FindPathNow(_from, _to, Astar.GraphVehicle);
        if (_found.Error)
        {
            throw new InvalidOperationException("No approach across Iowa: " + _found.ErrorLog);
        }

        _foundPoints = [.. _found.VectorPath];

        // A road leg of 2 km with a point every 10 m, as a lane driving path has them.
        _road = vpath.Create(200);
        for (int i = 0; i < 200; i++)
        {
            _road.Add(new float3(_to.x + (i * 10f), 30f, _to.z), default, false);
        }

        Console.WriteLine("Approach of " + MapXZ.Distance(a, b).ToString("0") + " m over " + _found.Nodes.Count + " cells.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _found.Release();
        _road.Dispose();
        _finder.Dispose();
        Astar.Service = null;
    }

    [Benchmark]
    public int Build_the_graph_of_Iowa() => VehicleGraph.Build(_map).AreaCount;

    [Benchmark]
    public int Approach_search_across_Iowa()
    {
        NavPath path = _finder.FindPathNow(_from, _to, Astar.GraphVehicle);
        int count = path.Nodes.Count;
        path.Release();
        return count;
    }

    [Benchmark]
    public int Funnel_smoothing_and_join_of_the_approach()
    {
        List<Vector3> points = ListPool<Vector3>.Claim();
        points.AddRange(_foundPoints);
        _found.VectorPath = points;
        Astar.ApplyFunnel(_found);
        Astar.ApplySimpleSmooth(_found, 0.5f, 10, 2f, -1);
        vpath joined = AIFarmhand.JoinLegs(_found.VectorPath, _road);
        var cursor = new AIPath();
        cursor.SetPath(joined, takeOwnership: true);
        cursor.CalculateAngles();
        int count = joined.Length;
        cursor.Dispose();
        return count;
    }
}
