using Harrowmere.AI.Paths;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Navigation;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// A road trip waiting for its approach path: the farmhand, the road driving path and the route it will join.
/// It owns both until the trip starts or ends; every end releases them once, and a request that was
/// replaced, or whose farmhand or game has gone, does nothing when its answer comes.
/// </summary>
internal sealed class RoadTripRequest
{
    private static readonly List<RoadTripRequest> Waiting = [];

    private vpath road;
    private NativeList<uint> route;

    public RoadTripRequest(AIFarmhand farmhand, vpath road, NativeList<uint> route)
    {
        Farmhand = farmhand;
        this.road = road;
        this.route = route;
        Waiting.Add(this);
    }

    public AIFarmhand Farmhand { get; }

    public vpath Road => road;

    public NativeList<uint> Route => route;

    /// <summary>The service's request now out; cancelled when this trip is dropped.</summary>
    public NavPath? Pending { get; set; }

    public bool IsOver { get; private set; }

    /// <summary>Ends every waiting trip (the game is going): no callback will come for them.</summary>
    public static void DropAll()
    {
        foreach (RoadTripRequest request in Waiting.ToArray())
        {
            request.Drop();
        }
    }

    /// <summary>Hands the road driving path over to the trip; the request keeps only the route to release.</summary>
    public vpath TakeRoad()
    {
        vpath taken = road;
        road = default;
        return taken;
    }

    /// <summary>Cancels the service's request and releases the paths still held.</summary>
    public void Drop()
    {
        if (IsOver)
        {
            return;
        }

        IsOver = true;
        Waiting.Remove(this);
        Astar.Service?.Cancel(Pending);
        Pending = null;
        if (road.pos.IsCreated && !road.disposed)
        {
            road.Dispose();
        }

        road = default;
        if (route.IsCreated)
        {
            route.Dispose();
        }

        route = default;
    }
}
