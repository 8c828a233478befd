/*
 * Parks the listed catalogue machines in a slanting row by the player's start while the scene is
 * built, and makes each driveable as it is spawned. Parked then hands them to the tool bar module
 * and the yard scripts, which take its first entry as their tractor.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Drive;

/// <summary>A tractor, a truck and a combine parked in a row beside the player's start, each driveable.</summary>
internal sealed class DriveYardMachines : IGameModule
{
    public static readonly string[] Machines = { StarterMachineStandInModule.MachineId, "OAKRIDGE_GHAUL", "HALVERSON_C7" };

    public string Name => "drive yard machines";

    // Before the starter-machine stand-in, which then has nothing to add.
    public int Order => GameModuleOrder.Machines - 1;

    public static List<Vehicle> Parked { get; } = new();

    public void Build(GameSceneContext context)
    {
        // The list is static and outlives a scene, so machines of an earlier build are dropped
        // first.
        Parked.Clear();
        Quaternion facing = Quaternion.Euler(0f, context.PlayerStartHeading, 0f);
        for (int i = 0; i < Machines.Length; i++)
        {
            VehicleData? entry = Game.VehicleDB.Get(Machines[i]);
            VehicleModelOptionSO? model = entry?.GetModelOptionByID("BASE", true);
            if (entry is null || model is null)
            {
                continue;
            }

            // Offsets are in the player's heading frame: each machine stands 6 m further sideways
            // and 1.5 m further forward, so the third is 5 m ahead.
            Vector3 at = context.PlayerStart + (facing * new Vector3(StarterMachineStandInModule.Offset + (i * 6f), 0f, 2f + (i * 1.5f)));
            at.y = context.GroundHeight(at.x, at.z) + 0.05f;
            Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
            {
                StarterMachineStandInModule.MakeDriveable(v, model);
                Parked.Add(v);
            }, false, at, facing, model.FuelCapacity, true, true, false, null, null);
        }
    }
}
