using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Navigation;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The game's face of the path-finding service: which graph serves whom, the pause a save holds it in, and the
/// funnel and smoothing passes a vehicle's approach path gets.
/// </summary>
public static partial class Astar
{
    public const uint GraphIDAgent = 0;

    public const int GraphIDVehicle = 1;

    public const string PausingMessage = "Pausing pathfinding...";

    public const string ResumingMessage = "Resuming pathfinding...";

    /// <summary>Only the walking agents' graph.</summary>
    public static readonly GraphMask GraphAgent = new(1);

    /// <summary>Only the vehicles' graph.</summary>
    public static readonly GraphMask GraphVehicle = new(2);

    /// <summary>The running game's service; none without a game.</summary>
    public static PathFinder? Service { get; set; }

    /// <summary>Set while a save runs: the service starts and completes no request meanwhile.</summary>
    public static bool Paused { get; private set; }

    public static void Pause()
    {
        Paused = true;
        Service?.Pause();
        Logger.Log(PausingMessage);
    }

    public static void Resume()
    {
        Paused = false;
        Service?.Resume();
        Logger.Log(ResumingMessage);
    }

    /// <summary>Replaces a found path's points by the corners of the funnel through its cells, keeping link ends.</summary>
    public static void ApplyFunnel(NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        NavGraph? graph = Service?.GetGraph(path.GraphIndex);
        if (graph is null || path.Nodes.Count == 0 || path.VectorPath.Count == 0)
        {
            return;
        }

        List<PathPart> parts = Funnel.SplitIntoParts(graph, path);
        if (parts.Count == 0)
        {
            ListPool<PathPart>.Release(parts);
            return;
        }

        List<Vector3> points = ListPool<Vector3>.Claim();
        for (int i = 0; i < parts.Count; i++)
        {
            PathPart part = parts[i];
            if (part.Kind == PathPartKind.NodeRun)
            {
                FunnelPortals portals = Funnel.ConstructFunnelPortals(graph, path.Nodes, part);
                List<Vector3> corners = Funnel.Calculate(portals);
                points.AddRange(corners);
                ListPool<Vector3>.Release(corners);
                portals.Release();
                continue;
            }

            if (i == 0 || parts[i - 1].Kind == PathPartKind.Link)
            {
                points.Add(part.StartPoint);
            }

            if (i == parts.Count - 1 || parts[i + 1].Kind == PathPartKind.Link)
            {
                points.Add(part.EndPoint);
            }
        }

        ListPool<PathPart>.Release(parts);
        List<Vector3> old = path.VectorPath;
        path.VectorPath = points;
        ListPool<Vector3>.Release(old);
    }
}
