using Harrowmere.AI.Courses;
using Harrowmere.AI.Paths;
using Harrowmere.AI.Roads;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Navigation;
using Vector3 = Harrowmere.Engine.Maths.Vector3;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Road trips: a route along the roads with its lane driving path, an approach over the vehicle graph from the
/// vehicle to that path's start, and, once the approach arrives, both joined into the one path the farmhand drives.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>How far from drivable ground a destination may lie.</summary>
    public const float DestinationReach = 4f;

    public const float ApproachSmoothStrength = 0.5f;
    public const int ApproachSmoothIterations = 10;
    public const float ApproachSegmentLength = 2f;

    private readonly List<Vector3> lastApproach = [];
    private readonly List<Vector3> lastRoad = [];
    private RoadTripRequest? roadTrip;

    /// <summary>True while a trip waits for its approach path.</summary>
    public bool IsApproachPending => roadTrip is { IsOver: false };

    /// <summary>The approach of the last trip, as smoothed and joined, for the overlay.</summary>
    public IReadOnlyList<Vector3> LastApproach => lastApproach;

    /// <summary>The road driving path of the last trip, for the overlay.</summary>
    public IReadOnlyList<Vector3> LastRoadPath => lastRoad;

    partial void StartRoadTrip(Vector3 position)
    {
        // A new trip replaces one still waiting: its answer would dispose the route this one reads.
        roadTrip?.Drop();
        roadTrip = null;
        if (!Core.Game.IsReady || Astar.Service is not { } service || RoadNetwork.Current is not { } roads)
        {
            Notify(RoadTripNotices.NoPath);
            return;
        }

        // A farmhand already hired needs no new place; only one not yet working counts against the limit.
        if (!IsActiveValue && !Core.Game.Vehicles.CanHireAI())
        {
            Notify(FarmhandNotices.MaxHired, FarmhandNotices.MaxHiredCooldown);
            return;
        }

        if (!OnVehicleGraph(service, position))
        {
            Notify(RoadTripNotices.NoPath);
            return;
        }

        if (RoadPath.IsCreated)
        {
            RoadPath.Dispose();
        }

        RoadPath = default;
        NativeList<uint> route = roads.Graph.CalculatePath(Position, position);
        if (route.Length == 0)
        {
            route.Dispose();
            Notify(RoadTripNotices.NoPath);
            return;
        }

        float radius = Vehicle.Controller_SW?.GetTurningRadius(0f) ?? 0f;
        vpath road = roads.Graph.GenerateDrivingPath(Position, position, radius, route, Vehicle.ForceOneLane);
        if (road.Length == 0)
        {
            road.Dispose();
            route.Dispose();
            Notify(RoadTripNotices.NoPath);
            return;
        }

        var request = new RoadTripRequest(this, road, route);
        roadTrip = request;
        request.Pending = service.StartPath(Position, road.pos[0], Astar.GraphVehicle, p => OnFirstApproach(request, p));
    }

    /// <summary>Ends a trip still waiting for its approach (the farmhand is dismissed or goes).</summary>
    public void CancelRoadTrip()
    {
        roadTrip?.Drop();
        roadTrip = null;
    }

    /// <summary>Looks for a closer point of the route's first road than the driving path's start; else joins the legs.</summary>
    internal void UpdateDriving(RoadTripRequest request, NavPath approach)
    {
        RoadSegment? segment = RoadNetwork.Current?.Graph.GetRoadSegmentFromNode(request.Route[0]);
        List<Vector3> points = approach.VectorPath;
        if (points.Count > 0 && segment is { } road)
        {
            Vector3 last = points[^1];
            float best = float.MaxValue;
            float3? closer = null;
            foreach (Vector3 p in points)
            {
                int i = road.GetClosestNode(p);
                if (i < 0 || i >= road.Count)
                {
                    continue;
                }

                float3 q = road.Nodes[i];
                float d = math.distancesq(q, p);
                if (d < best && d < math.distancesq(last, p))
                {
                    best = d;
                    closer = q;
                }
            }

            if (closer is { } target && Astar.Service is { } service)
            {
                Logger.LogError(RoadTripNotices.CloserApproach);
                request.Pending = service.StartPath(Position, target, Astar.GraphVehicle, p => OnSecondApproach(request, p));
                return;
            }
        }

        CompletedDrivingPath(request, approach);
    }

    /// <summary>Joins the smoothed approach in front of the road driving path and starts driving it.</summary>
    internal void CompletedDrivingPath(RoadTripRequest request, NavPath approach)
    {
        Logger.LogError(RoadTripNotices.Finished);
        Astar.ApplySimpleSmooth(approach, ApproachSmoothStrength, ApproachSmoothIterations, ApproachSegmentLength, -1);
        vpath road = request.TakeRoad();
        vpath joined = JoinLegs(approach.VectorPath, road);
        lastApproach.Clear();
        lastApproach.AddRange(approach.VectorPath);
        lastRoad.Clear();
        for (int i = 0; i < road.Length; i++)
        {
            lastRoad.Add(road.pos[i]);
        }

        road.Dispose();
        drivingPath?.Dispose();
        drivingPath = new AIPath { FlipZAxis = Vehicle.FlipZAxis };
        drivingPath.SetPath(joined, takeOwnership: true);
        drivingPath.CalculateAngles();
        Paths?.Dispose();
        Paths = new AIPathQueue();
        Paths.SetPath(drivingPath);
        SetState(States.Driving);
        slowingForTurn = false;
        if (!IsActiveValue)
        {
            ActivateMinimal();
        }

        Notify(RoadTripNotices.Driving);
        Vehicle.UpdateVehicleUIControl();
        request.Drop();
        if (ReferenceEquals(roadTrip, request))
        {
            roadTrip = null;
        }
    }

    /// <summary>A new path: the approach's points with empty nodes, then the road path's points with their own nodes.</summary>
    public static vpath JoinLegs(IReadOnlyList<Vector3> approach, vpath road)
    {
        ArgumentNullException.ThrowIfNull(approach);
        var joined = vpath.Create(approach.Count + road.Length);
        foreach (Vector3 p in approach)
        {
            joined.Add(p, default, false);
        }

        for (int i = 0; i < road.Length; i++)
        {
            joined.pos.Add(road.pos[i]);
            joined.node.Add(road.node[i]);
        }

        return joined;
    }

    /// <summary>Hires the farmhand for a trip alone: no field, no containers, the ignition on so it can drive.</summary>
    public void ActivateMinimal()
    {
        if (IsActiveValue)
        {
            return;
        }

        IsActiveValue = true;
        CurrentTask = Tasks.None;
        if (DriveInput is { } input)
        {
            input.aiControlled = true;
        }

        // Without the ignition a farmhand gives no input: a trip started from a parked machine would never move.
        if (!Vehicle.IgnitionOn)
        {
            Vehicle.SetIgnition(true);
        }

        WorkerParams = new AIWorkerParams { StartingLoc = StartingLoc.Headlands, WorkingDir = AIWorkerParams.WorkingDirections.East };
        willCollide = false;
        lastPos = Position;
        Core.Game.Vehicles.OnActivatedAI(Vehicle);
    }

    private void OnFirstApproach(RoadTripRequest request, NavPath path) => OnApproach(request, path, UpdateDriving);

    private void OnSecondApproach(RoadTripRequest request, NavPath path) => OnApproach(request, path, CompletedDrivingPath);

    private void OnApproach(RoadTripRequest request, NavPath path, Action<RoadTripRequest, NavPath> next)
    {
        request.Pending = null;
        if (request.IsOver || !ReferenceEquals(roadTrip, request) || !Core.Game.IsReady || !Vehicle)
        {
            request.Drop();
            return;
        }

        if (path.Error || path.VectorPath.Count == 0)
        {
            request.Drop();
            roadTrip = null;
            Notify(RoadTripNotices.NoPath);
            return;
        }

        path.VectorPath[0] = Position;
        path.VectorPath[^1] = request.Road.pos[0];
        Astar.ApplyFunnel(path);
        next(request, path);
    }

    private static bool OnVehicleGraph(PathFinder service, Vector3 destination)
    {
        if (!float.IsFinite(destination.x) || !float.IsFinite(destination.y) || !float.IsFinite(destination.z))
        {
            return false;
        }

        NavGraph? graph = service.GetGraph(NavGraphs.VehicleGraphIdx);
        return graph is not null && graph.CellAt(destination.x, destination.z) >= 0
            && service.GetNearest(destination, Astar.GraphVehicle, DestinationReach).Found;
    }
}
