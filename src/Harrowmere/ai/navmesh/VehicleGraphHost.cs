using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Navigation;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Slots;

namespace Harrowmere.AI.NavMesh;

/// <summary>Holds the running game's path-finding service and puts it away with the game scene.</summary>
public sealed class VehicleGraphHost : Behaviour
{
    public PathFinder? Service { get; private set; }

    public void Serve(PathFinder service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Service = service;
        Astar.Service = service;
        SaveLoadManager.PathFinding = AstarSavePause.Instance;
    }

    protected override void OnDestroy()
    {
        if (Service is null)
        {
            return;
        }

        // Trips still waiting for an approach get no answer from a service that is going: release what they hold.
        RoadTripRequest.DropAll();
        Service.Dispose();
        if (ReferenceEquals(Astar.Service, Service))
        {
            Astar.Service = null;
        }

        if (ReferenceEquals(SaveLoadManager.PathFinding, AstarSavePause.Instance))
        {
            SaveLoadManager.PathFinding = null;
        }

        Service = null;
    }
}
