using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Vehicles;

/// <summary>
/// The starter-machine stand-in: until the starter machines and the fleet's spawning join the game, one
/// catalogue tractor is parked in the starter yard beside the player, with a generated drive rig, its gear
/// table and a full tank, so the drive can be played. Remove this file when the real starter machines come.
/// </summary>
public sealed class StarterMachineStandInModule : IGameModule
{
    public const string MachineId = "OAKRIDGE_R160";

    /// <summary>How far to the player's right the tractor stands, m.</summary>
    public const float Offset = 6f;

    public string Name => "starter machine stand-in";

    public int Order => GameModuleOrder.Machines;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.StarterFarm is null || !context.Options.Player || Game.Vehicles.Count > 0)
        {
            return;
        }

        VehicleData? entry = Game.VehicleDB.Get(MachineId);
        VehicleModelOptionSO? model = entry?.GetModelOptionByID("BASE", true);
        if (entry is null || model is null)
        {
            Logger.LogError("The starter-machine stand-in finds no " + MachineId + " in the catalogue");
            return;
        }

        Quaternion facing = Quaternion.Euler(0f, context.PlayerStartHeading, 0f);
        Vector3 at = context.PlayerStart + (facing * new Vector3(Offset, 0f, 2f));
        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v => MakeDriveable(v, model), false,
            at, facing, model.FuelCapacity, true, true, false, null, null);
    }

    /// <summary>Gives a template machine that has no drive yet a generated rig, its limiter and its tank.</summary>
    public static void MakeDriveable(Vehicle vehicle, VehicleModelOptionSO model)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(model);
        GameObject root = vehicle.gameObject;
        if (root.GetComponent<SolidWheelVehicleController>() is not null)
        {
            return;
        }

        ThrottleSpeedLimiterSolidWheel limiter = root.AddComponent<ThrottleSpeedLimiterSolidWheel>();
        limiter.gearSpeeds = GearTables.For(Path.Combine(Application.dataPath, EquipmentCatalogue.Folder), model);
        limiter.configureSpeedLimits(limiter.gearSpeeds);
        limiter.enabled = false;

        // The template's wheel boxes stand in for wheels on a parked machine; the rig's wheels replace them.
        foreach (string stand in new[] { "FrontWheels_Collider", "RearWheels_Collider", "Rear2Wheels_Collider" })
        {
            if (root.transform.Find(stand)?.GetComponent<Collider>() is { } box)
            {
                box.enabled = false;
            }
        }

        DriveRigBuilder.Build(root, Rig(vehicle, model));
        root.AddComponent<FuelController>();
        if (vehicle is DriveableVehicle driveable)
        {
            driveable.LinkDriveParts();
        }
    }

    /// <summary>The rig of the template's family, sized from its axles (each at its wheel radius, wheels half the track out).</summary>
    public static DriveRigSpec Rig(Vehicle vehicle, VehicleModelOptionSO model)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(model);
        Axle[] axles = vehicle.setup?.Axles ?? System.Array.Empty<Axle>();
        Axle front = axles.First(a => a.Location == AxleLocations.Front);
        Axle[] backs = axles.Where(a => a.Location == AxleLocations.Back).OrderByDescending(a => a.transform.localPosition.z).ToArray();
        float Track(Axle a) => MathF.Abs(a.RightWheel?.transform.localPosition.x ?? 0.9f) * 2f;
        float mass = vehicle.rb?.mass ?? 5000f;
        Vector3 f = front.transform.localPosition;
        Vector3 r = backs[0].transform.localPosition;
        float tandem = backs.Length > 1 ? r.z - backs[^1].transform.localPosition.z : 0f;
        var d = new DriveRigs.Dimensions(vehicle.CatalogueName, mass, ThrottleSpeedLimiterSolidWheel.convertToMS(model.TopSpeed) * 1.02f, f.z, r.z - (tandem * 0.5f),
            Track(front), Track(backs[0]), f.y, r.y)
        {
            Size = new Vector3(Track(backs[0]) + 0.4f, 2.6f, f.z - r.z + tandem + 1.5f),
            CentreHeight = MathF.Max(f.y, r.y),
            TimeConstant = 3.5f,
        };
        return vehicle.setup?.Vehicle switch
        {
            VehicleTypes.Truck when tandem > 0f => DriveRigs.Truck(d, tandem),
            VehicleTypes.Combine => DriveRigs.Combine(d),
            VehicleTypes.ArticulatedTractor => DriveRigs.Articulated(d),
            _ => DriveRigs.Tractor(d),
        };
    }
}
