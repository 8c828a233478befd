using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Vehicles;

/// <summary>
/// Puts a catalogue machine whose template has no drive on its template's rig, with its gear table, speed
/// limiter and tank, so it can be driven. Machines read back from a slot get it as they are placed; a
/// machine that already has a drivetrain is left as it is.
/// </summary>
public static class VehicleDriveFitting
{
    /// <summary>Fits the rig; false when the machine's template has none (it then stays as it was).</summary>
    public static bool Fit(Vehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        GameObject root = vehicle.gameObject;
        if (root.GetComponent<SolidWheelVehicleController>() is not null)
        {
            return true;
        }

        if (vehicle.ModelOption is not { } model || !TemplateDriveRigs.HasRig(vehicle))
        {
            return false;
        }

        ThrottleSpeedLimiterSolidWheel limiter = root.AddComponent<ThrottleSpeedLimiterSolidWheel>();
        limiter.gearSpeeds = GearTables.For(Path.Combine(Application.dataPath, EquipmentCatalogue.Folder), model);
        limiter.configureSpeedLimits(limiter.gearSpeeds);
        limiter.enabled = false;

        if (TemplateDriveRigs.Attach(vehicle) is null)
        {
            Logger.LogError("No drive rig could be built for " + vehicle.CatalogueName);
            return false;
        }

        root.AddComponent<FuelController>();
        if (vehicle is DriveableVehicle driveable)
        {
            driveable.LinkDriveParts();
        }

        return true;
    }
}
