using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Drive;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Implements;

/// <summary>
/// A tractor with the tool bar on its linkage outside the starter farm's first field (owned): it unfolds and
/// lowers the bar, then drives north across the field at the bar's work speed, leaving a cultivated strip.
/// </summary>
internal sealed class FieldEdgeToolBarModule : IGameModule
{
    public string Name => "field-edge tool bar";

    public int Order => GameModuleOrder.Player - 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map?.Fields.FirstOrDefault(f => f.Live is { Data.owned: true }) is not { Live: { col: { } box } field })
        {
            return;
        }

        Vector3 centre = field.transform.position;
        float x = centre.x;
        float south = centre.z - (box.size.z * 0.5f);
        float z = south - 12f;
        Vehicle tractor = ImplementsScenario.Tractor(new Vector3(x, context.GroundHeight(x, z) + 0.05f, z), 100f, visuals: true);
        Vector3 hitch = ImplementsScenario.HitchOf(tractor, "Hitch_ThreePoint") + new Vector3(0f, -0.05f, -0.15f);
        hitch.y = context.GroundHeight(hitch.x, hitch.z) + Harrowmere.Implements.Templates.ToolBarBuilder.HitchY;
        ToolBar bar = ImplementsScenario.BarAt(hitch);
        SolidWheelVehicleController controller = tractor.GetComponent<SolidWheelVehicleController>()!;
        float north = centre.z + (box.size.z * 0.5f) + 10f;
        var path = new[] { new Vector3(x, 0f, z + 1f), new Vector3(x, 0f, north) };
        bar.gameObject.AddComponent<ImplementsScript>().Steps = new (float, Action)[]
        {
            (6f, tractor.FoldUnfoldImplement),
            (10f, tractor.RaiseLowerImplement),
            (12f, () => PursuitDriver.Attach(controller, path, bar.WorkSpeed * 0.44704f, loop: false)),
        };
        context.PlayerStart = new Vector3(x + 3f, context.GroundHeight(x + 3f, z - 6f) + 0.1f, z - 6f);
        context.PlayerStartHeading = 0f;
        var keys = new Engine.Scene.GameObject("Implement buttons").AddComponent<ImplementButtons>();
        keys.Vehicle = tractor;
    }
}
