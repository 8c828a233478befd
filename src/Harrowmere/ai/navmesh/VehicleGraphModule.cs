using System.Diagnostics;
using Harrowmere.AI.Farmhand;
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.AI.NavMesh;

/// <summary>
/// The path-finding service of an assembled game: graph 0 (walking agents) empty, graph 1 made from the map's
/// data as the map loads; set as the path finding a save pauses.
/// </summary>
public sealed class VehicleGraphModule : IGameModule
{
    public const string ObjectName = "PathFinding";

    public string Name => "vehicle graph";

    public int Order => GameModuleOrder.World;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var service = new PathFinder(EngineLoop.Current);
        service.SetGraph(NavGraph.Empty(NavGraphs.AgentGraphIdx));
        if (context.Definition is { } map)
        {
            var clock = Stopwatch.StartNew();
            NavGraph graph = VehicleGraph.Build(map, ForestAreaCollection.Instance?.areaList);
            service.SetGraph(graph);
            Logger.Log("Vehicle graph of " + map.Name + ": " + graph.AreaCount + " areas in " + clock.ElapsedMilliseconds + " ms");
        }
        else
        {
            service.SetGraph(NavGraph.Empty(NavGraphs.VehicleGraphIdx));
        }

        new GameObject(ObjectName).AddComponent<VehicleGraphHost>().Serve(service);
    }
}
