using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.Scenarios.Driving;

/// <summary>A tool bar parked on the yard tractor's three-point hitch, so the HUD shows its buttons.</summary>
internal sealed class DrivingToolBar : IGameModule
{
    public string Name => "driving tool bar";

    public int Order => GameModuleOrder.Machines + 1;

    public void Build(GameSceneContext context)
    {
        if (DriveYardMachines.Parked.FirstOrDefault() is not { } tractor
            || tractor.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().FirstOrDefault(z => z.name == "Hitch_ThreePoint") is not { } zone)
        {
            return;
        }

        Vector3 hitch = zone.transform.position + (tractor.transform.rotation * new Vector3(0f, -0.05f, -0.15f));
        hitch.y = context.GroundHeight(hitch.x, hitch.z) + Harrowmere.Implements.Templates.ToolBarBuilder.HitchY;
        ImplementsScenario.BarAt(hitch, yaw: tractor.transform.eulerAngles.y);
        tractor.SetAttachmentZoneStage(1);
    }
}
