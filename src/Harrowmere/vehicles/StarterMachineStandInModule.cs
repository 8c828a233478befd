using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Vehicles;

/// <summary>
/// The starter-machine stand-in: until the starter machines and the fleet's spawning join the game, one
/// catalogue tractor is parked in the starter yard beside the player, on its template's drive rig, with its gear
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
        // A new game on a shipped map only: a loaded game brings back the machines it saved.
        if (context.StarterFarm is null || !context.Options.Player || context.Options.Map is null || context.Options.LoadSlot is not null
            || Game.Vehicles.Count > 0)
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

    /// <summary>Gives a template machine that has no drive yet its template's rig, its limiter and its tank.</summary>
    public static void MakeDriveable(Vehicle vehicle, VehicleModelOptionSO model)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(model);
        if (!VehicleDriveFitting.Fit(vehicle))
        {
            Logger.LogError("The starter-machine stand-in finds no drive rig for " + vehicle.CatalogueName);
        }
    }
}
