using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Farmhand;

/// <summary>
/// The catalogue tractor with the tool bar on its linkage at a field's farmhand entrance, facing in; the field
/// is owned and in stubble, and the player is put in the seat once the bar has coupled.
/// </summary>
internal sealed class FarmhandFieldModule : IGameModule
{
    /// <summary>The field's object name; none: the first field the player owns.</summary>
    public string? FieldName { get; init; }

    /// <summary>Hire at once, step out and show the overlay at time ×8.</summary>
    public bool Demo { get; init; }

    public string Name => "farmhand field";

    public int Order => GameModuleOrder.Player + 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MapFieldObject? target = context.Map?.Fields.FirstOrDefault(f => f.Live is { } live
            && (FieldName is null ? live.Data is { owned: true } : string.Equals(live.name, FieldName, StringComparison.Ordinal)));
        if (target is not { Live: { } field, AIEntrance: { } entrance })
        {
            Core.Logging.Logger.LogError("The farmhand scenario finds no field " + (FieldName ?? "the player owns"));
            return;
        }

        field.Store.owned = true;
        field.SetFieldType(CropSplatIndex.HarvestedSoybean);
        VehicleData? entry = Game.VehicleDB.Get(StarterMachineStandInModule.MachineId);
        VehicleModelOptionSO? model = entry?.GetModelOptionByID("BASE", true);
        if (entry is null || model is null)
        {
            return;
        }

        float heading = target.Field?.AIEntranceHeading ?? 0f;
        Quaternion facing = Quaternion.Euler(0f, heading, 0f);
        Vector3 at = entrance.position + (facing * new Vector3(0f, 0f, 4f));
        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        var seat = new GameObject("Farmhand scenario").AddComponent<FarmhandScenarioKeys>();
        seat.Demo = Demo;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            Vector3 hitch = ImplementsScenario.HitchOf(v, "Hitch_ThreePoint") + (facing * new Vector3(0f, -0.05f, -0.15f));
            hitch.y = context.GroundHeight(hitch.x, hitch.z) + Harrowmere.Implements.Templates.ToolBarBuilder.HitchY;
            ToolBar bar = ImplementsScenario.BarAt(hitch, yaw: heading);
            seat.Tractor = v;
            seat.Bar = bar;
        }, false, at, facing, model.FuelCapacity, true, true, false, null, null);
        context.PlayerStart = at + (facing * new Vector3(-4f, 0.1f, 0f));
        context.PlayerStartHeading = heading;
    }
}
