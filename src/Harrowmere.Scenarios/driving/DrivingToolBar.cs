using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Scenarios.Machines;

namespace Harrowmere.Scenarios.Driving;

/// <summary>
/// The catalogue tool bar parked under the yard tractor's three-point linkage, so the HUD shows its buttons;
/// F5 writes the game's slot and F9 reads it back, the bar with the machines.
/// </summary>
internal sealed class DrivingToolBar : IGameModule
{
    public string Name => "driving tool bar";

    public int Order => GameModuleOrder.Machines + 1;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        new GameObject("Slot keys").AddComponent<FleetKeys>();
        if (context.Options.LoadSlot is not null || DriveYardMachines.Parked.FirstOrDefault() is not { } tractor)
        {
            return;
        }

        CatalogueMachines.BarUnderLinkage(context, tractor, null);
        tractor.SetAttachmentZoneStage(1);
    }
}
