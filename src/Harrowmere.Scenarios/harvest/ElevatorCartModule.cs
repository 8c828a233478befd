using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Transport;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// A tractor with the auger cart full of the farm's wheat waiting on a road by the starter farm (or
/// <c>startAhead</c> metres on), in the lane towards a sell point (on Iowa Highway 30 and the Co-op Elevator); when
/// asked to drive, the farmer sits in it and <see cref="ElevatorRun"/> drives it there on the keys and sells the load
/// (holding the clock on the sale's banner when asked).
/// </summary>
internal sealed class ElevatorCartModule(
    bool drive = false,
    float startAhead = 0f,
    float load = ElevatorCartModule.Load,
    bool hold = false,
    string road = ElevatorCartModule.Road,
    string point = ElevatorCartModule.Elevator) : IGameModule
{
    public const string Road = "Highway 30";
    public const string Elevator = "Co-op Elevator";
    public const float Load = 950f;
    public const float LoadMoisture = 0.17f;

    public string Name => "elevator cart";

    public int Order => GameModuleOrder.Player - 1;

    public ElevatorRoute? Route { get; private set; }

    public Vehicle? Tractor { get; private set; }

    public AugerGrainCart? Cart { get; private set; }

    public ElevatorRun? Run { get; private set; }

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map?.Definition is not { } map || context.StarterFarm is not { } farm)
        {
            return;
        }

        Route = ElevatorRoute.Find(map, road, point, farm.Yard.Centre, startAhead);
        if (Route is null)
        {
            return;
        }

        Quaternion facing = Quaternion.Euler(0f, Route.Heading, 0f);
        Tractor = HarvestYardModule.Spawn(context, "OAKRIDGE_R160", "BASE", Route.Start, facing);
        if (Tractor?.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().FirstOrDefault(h => h.name == "Hitch_Drawbar") is not { } drawbar)
        {
            return;
        }

        Vector3 eye = drawbar.transform.position + (facing * new Vector3(0f, 0f, -0.2f));
        Vector3 at = eye - new Vector3(0f, WagonBuilder.HitchY, 0f) - (facing * new Vector3(0f, 0f, 2.3f + 1.8f));
        HarvestYardModule.SpawnImplement(context, "OAKRIDGE_GC1000", at, facing, ic =>
        {
            Cart = ic as AugerGrainCart;
            Cart?.containerManager?.Fill(FillType.Wheat, load, LoadMoisture, out _);
        });
        if (drive)
        {
            Run = Tractor.gameObject.AddComponent<ElevatorRun>();
            Run.Route = Route;
            Run.HoldOnNotice = hold;
        }
    }
}
