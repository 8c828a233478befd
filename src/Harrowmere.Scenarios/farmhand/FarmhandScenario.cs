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
/// "farmhand-iowa": the player sits in a tractor with the tool bar at the farmhand entrance of Iowa's Field 32,
/// owned and in stubble. H opens the hire dialog (the driving panel's hire button does the same), X steps out,
/// F10 shows the farmhand overlay, [ and ] set time ×1 to ×8, F5 saves to slot 1 and F9 loads it.
/// "farmhand-wisconsin" does the same in the first Wisconsin field the player owns; "farmhand-iowa-demo" plays itself.
/// </summary>
public static class FarmhandScenario
{
    public const string IowaName = "farmhand-iowa";
    public const string WisconsinName = "farmhand-wisconsin";
    public const string IowaDemoName = "farmhand-iowa-demo";
    public const string IowaField = "Field 32";

    /// <summary>
    /// A new game parks the combine 9 m to the left of the player start, which here is beside the tractor inside the
    /// field: it would stand on the headland lap and the farmhand would wait for it for ever.
    /// </summary>
    private static readonly string[] Skipped = ["starter combine"];

    public static void BuildIowa() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", SkipModules = Skipped, ExtraModules = [new FarmhandFieldModule { FieldName = IowaField }] });

    /// <summary>The Iowa run played by itself for the recorded runs: hired at once, the player out, the overlay on, time ×8.</summary>
    public static void BuildIowaDemo() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa", SkipModules = Skipped, ExtraModules = [new FarmhandFieldModule { FieldName = IowaField, Demo = true }] });

    /// <summary>Kept for the callers that set a bar up for the farmhand: a coupled bar's stands touch nothing now.</summary>
    public static void LiftStands(Harrowmere.Implements.ToolBar bar) => ArgumentNullException.ThrowIfNull(bar);

    /// <summary>
    /// Makes the field owned stubble and parks the catalogue tractor 4 m inside its farmhand entrance, facing in,
    /// with the tool bar behind it to couple; <paramref name="ready"/> gets both once spawned. Returns where the
    /// tractor stands.
    /// </summary>
    /// <summary>The catalogue tool bar the farmhand works with.</summary>
    public const string ToolBarId = "OAKRIDGE_TB45";

    public static Vector3 PlaceTractor(GameSceneContext context, MapFieldObject target, Action<Vehicle, ToolBar> ready)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(ready);
        var field = target.Live ?? throw new ArgumentException("The field has no live field.", nameof(target));
        Transform entrance = target.AIEntrance ?? throw new ArgumentException("The field has no farmhand entrance.", nameof(target));
        field.Store.owned = true;
        field.SetFieldType(CropSplatIndex.HarvestedSoybean);
        VehicleData entry = Game.VehicleDB.Get(StarterMachineStandInModule.MachineId) ?? throw new InvalidOperationException("No catalogue tractor");
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true) ?? throw new InvalidOperationException("No tractor model");
        float heading = target.Field?.AIEntranceHeading ?? 0f;
        Quaternion facing = Quaternion.Euler(0f, heading, 0f);
        Vector3 at = entrance.position + (facing * new Vector3(0f, 0f, 4f));
        at.y = context.GroundHeight(at.x, at.z) + 0.05f;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, v =>
        {
            StarterMachineStandInModule.MakeDriveable(v, model);
            Vector3 hitch = ImplementsScenario.HitchOf(v, "Hitch_ThreePoint") + (facing * new Vector3(0f, -0.05f, -0.15f));
            hitch.y = context.GroundHeight(hitch.x, hitch.z) + Harrowmere.Implements.Templates.ToolBarBuilder.HitchY;
            // The catalogue bar, as the dealer sells it: only a registered implement is written to a save and read back.
            ImplementData bar = Game.ImplementDB.Get(ToolBarId) ?? throw new InvalidOperationException("No catalogue tool bar");
            Vector3 root = hitch - (facing * new Vector3(0f, Harrowmere.Implements.Templates.ToolBarBuilder.HitchY, Harrowmere.Implements.Templates.ToolBarBuilder.HitchZ));
            ImplementController.SpawnImplement(bar.ID, root, facing, bar.ModelOptionsSO[0], false, null, false, ic => ready(v, (ToolBar)ic), false, true, null, false);
        }, false, at, facing, model.FuelCapacity, true, true, false, null, null);
        return at;
    }

    public static void BuildWisconsin() => GameSceneBuilder.Build(new GameSceneOptions { Map = "Wisconsin", SkipModules = Skipped, ExtraModules = [new FarmhandFieldModule()] });
}
