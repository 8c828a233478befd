using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// A new game on a map parks the catalogue combine on the farmer's left, its grain header standing at the feeder
/// where it couples, and the corn head beside it, until the dealership sells them.
/// </summary>
public sealed class StarterCombineModule : IGameModule
{
    public const string MachineId = "HALVERSON_C7";
    public const string GrainHeader = "HALVERSON_GH9";
    public const string CornHeader = "HALVERSON_CH8";
    public const string WideCornHeader = "HALVERSON_CH12";

    /// <summary>How far to the farmer's left the combine stands, m.</summary>
    public const float Offset = 9f;

    public string Name => "starter combine";

    public int Order => GameModuleOrder.Machines + 10;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.StarterFarm is null || !context.Options.Player || context.Options.Map is null || context.Options.LoadSlot is not null)
        {
            return;
        }

        Quaternion facing = Quaternion.Euler(0f, context.PlayerStartHeading, 0f);
        Vector3 at = context.PlayerStart + (facing * new Vector3(-Offset, 0f, 0f));
        Park(context, at, facing);
    }

    /// <summary>Spawns the combine at <paramref name="at"/> with a grain header at its feeder and the corn head to its right.</summary>
    public static Combine? Park(GameSceneContext context, Vector3 at, Quaternion facing, string model = "BASE")
    {
        ArgumentNullException.ThrowIfNull(context);
        VehicleData? entry = Game.VehicleDB.Get(MachineId);
        VehicleModelOptionSO? option = entry?.GetModelOptionByID(model, true);
        if (entry is null || option is null)
        {
            Logger.LogError("The starter combine finds no " + MachineId + " in the catalogue");
            return null;
        }

        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        Combine? combine = null;
        Vehicle.SpawnVehicle(entry.ID, option, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, option);
            combine = v as Combine;
        }, false, at, facing, option.FuelCapacity, true, true, false, null, null);
        if (combine?.feeder == null)
        {
            return combine;
        }

        Transform zone = combine.feeder.Find(CombineRig.HeaderZoneName)!;
        Vector3 mouth = zone.position + (facing * new Vector3(0f, 0f, 0.1f));
        Place(context, GrainHeader, mouth, facing);
        Place(context, CornHeader, mouth + (facing * new Vector3(11f, 0f, 4f)), facing);
        return combine;
    }

    /// <summary>Spawns a catalogue header standing on the ground with its attachment point over <paramref name="point"/>; it
    /// arrives a frame later, registered and saved with the game.</summary>
    public static void Place(GameSceneContext context, string id, Vector3 point, Quaternion facing, Action<HeaderImplement>? placed = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ImplementData? entry = Game.ImplementDB.Get(id);
        ImplementModelOptionSO? option = entry?.ModelOptionsSO.FirstOrDefault();
        if (entry is null || option is null)
        {
            Logger.LogError("The starter combine finds no header " + id + " in the catalogue");
            return;
        }

        var at = new Vector3(point.x, context.GroundHeight(point.x, point.z) + 0.02f, point.z);
        ImplementController.SpawnImplement(entry.ID, at, facing, option, false, null, true, ic =>
        {
            if (ic is HeaderImplement header)
            {
                placed?.Invoke(header);
            }
        }, false, true, null, false);
    }
}
