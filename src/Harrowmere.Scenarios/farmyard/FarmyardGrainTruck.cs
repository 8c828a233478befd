/*
 * Spawns the catalogue truck, makes it driveable and puts grain in its first container, returning
 * null when the machine or its base model is missing so that the caller can use another truck.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>The catalogue's grain truck, on its drive rig, with a load of grain in its box; null when the catalogue has none.</summary>
internal static class FarmyardGrainTruck
{
    public const string MachineId = "OAKRIDGE_GHAUL";

    public static Vehicle? Spawn(Vector3 at, float heading, FillType grain, float amount, float moisture)
    {
        VehicleData? entry = Game.VehicleDB.Get(MachineId);
        VehicleModelOptionSO? model = entry?.GetModelOptionByID("BASE", true);
        if (entry is null || model is null)
        {
            return null;
        }

        // Set by the spawn callback and read straight after the call, so the callback must run
        // before SpawnVehicle returns; otherwise there is no fill and the result is null.
        Vehicle? truck = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            truck = v;
        }, false, at, Quaternion.Euler(0f, heading, 0f), model.FuelCapacity, true, true, false, null, null);
        truck?.GetContainers()?.Containers.FirstOrDefault()?.TryFill(grain, amount, moisture);
        return truck;
    }
}
