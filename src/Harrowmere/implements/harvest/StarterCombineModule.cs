using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Harvest;

/// <summary>
/// A new game on a map parks the catalogue combine on the farmer's left, its grain header standing at the feeder
/// where it couples, and the corn head beside it, until the dealership sells them.
/// </summary>
public sealed class StarterCombineModule : IGameModule
{
    public const string MachineId = "HALVERSON_C7";
    public const string GrainHeader = "implement.header-grain-9m";
    public const string CornHeader = "implement.header-corn-8row";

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

    /// <summary>A header built from its template, standing on the ground with its attachment point over <paramref name="point"/>.</summary>
    public static HeaderImplement? Place(GameSceneContext context, string template, Vector3 point, Quaternion facing)
    {
        ArgumentNullException.ThrowIfNull(context);
        var root = new GameObject(template);
        root.transform.SetPositionAndRotation(new Vector3(point.x, context.GroundHeight(point.x, point.z) + 0.02f, point.z), facing);
        VehicleTemplates.Build(template, root);
        return root.GetComponent<HeaderImplement>();
    }
}
