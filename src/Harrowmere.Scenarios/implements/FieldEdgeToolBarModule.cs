using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Scenarios.Drive;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Implements;

/// <summary>
/// A catalogue tractor with the catalogue tool bar on its linkage outside the starter farm's first field (owned):
/// it unfolds and lowers the bar, then drives north across the field at the bar's work speed, leaving a
/// cultivated strip. Both are the game's own machines, so the slot holds them.
/// </summary>
internal sealed class FieldEdgeToolBarModule : IGameModule
{
    public string Name => "field-edge tool bar";

    public int Order => GameModuleOrder.Player - 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Options.LoadSlot is not null
            || context.Map?.Fields.FirstOrDefault(f => f.Live is { Data.owned: true }) is not { Live: { col: { } box } field })
        {
            return;
        }

        Vector3 centre = field.transform.position;
        float x = centre.x;
        float south = centre.z - (box.size.z * 0.5f);
        float z = south - 12f;
        if (CatalogueMachines.Tractor(context, new Vector3(x, 0f, z), Quaternion.identity) is not { } tractor
            || tractor.GetComponent<SolidWheelVehicleController>() is not { } controller)
        {
            return;
        }

        tractor.SetAttachmentZoneStage(1);
        float north = centre.z + (box.size.z * 0.5f) + 10f;
        var path = new[] { new Vector3(x, 0f, z + 1f), new Vector3(x, 0f, north) };
        CatalogueMachines.BarUnderLinkage(context, tractor, bar => bar.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
        {
            (6f, tractor.FoldUnfoldImplement),
            (10f, tractor.RaiseLowerImplement),
            (12f, () => PursuitDriver.Attach(controller, path, bar.WorkSpeed * 0.44704f, loop: false)),
        });
        context.PlayerStart = new Vector3(x + 3f, context.GroundHeight(x + 3f, z - 6f) + 0.1f, z - 6f);
        context.PlayerStartHeading = 0f;
        var keys = new Engine.Scene.GameObject("Implement buttons").AddComponent<ImplementButtons>();
        keys.Vehicle = tractor;
    }
}
