/*
 * Runs a scenario that brings its own tool bar, saves to a slot, loads it back and compares the
 * bar with its state before the save. The scenario's modules are passed to the AssembledGame,
 * which builds the machines and steps them. Catalogue name, coupling and raised state are checked
 * on both sides of the save, so a failure shows whether the scenario or the load went wrong.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Scenarios.Driving;
using Harrowmere.Scenarios.Implements;
using Harrowmere.Tests.Core.Composition;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements;

/// <summary>The tool bars the scenarios put on a tractor's linkage are catalogue implements, so a slot holds them.</summary>
public sealed class ScenarioToolBarSaveTests
{
    /// <summary>
    /// Selects the modules to load, and with them whether the tractor is expected to have travelled
    /// before the save.
    /// </summary>
    public enum Yard
    {
        /// <summary>The bar parked under the yard tractor's linkage, taken up raised.</summary>
        Driving,

        /// <summary>The bar unfolded, lowered and drawn north across the field.</summary>
        FieldEdge,
    }

    [Theory]
    [InlineData(Yard.Driving, 4f, true)]
    [InlineData(Yard.FieldEdge, 20f, false)]
    public void The_scenarios_bar_comes_back_from_a_slot_coupled_where_and_as_it_was(Yard yard, float seconds, bool raised)
    {
        IGameModule[] modules = yard == Yard.Driving ? [new DriveYardMachines(), new DrivingToolBar()] : [new FieldEdgeToolBarModule()];
        using var game = new AssembledGame(new GameSceneOptions { ExtraModules = modules });
        game.Step(2);
        // Picked by its linkage, since the scene may hold other vehicles. Two tractors with a
        // linkage would fail here instead of leaving the choice open.
        Harrowmere.Vehicles.Vehicle tractor = Assert.Single(GameLocator.Vehicles.OfType<Harrowmere.Vehicles.Vehicle>(), HasLinkage);
        Vector3 start = tractor.transform.position;
        game.Step((int)(seconds / AssembledGame.Frame));

        ImplementController bar = Assert.Single(GameLocator.Implements.OfType<ImplementController>());
        Assert.Equal((CatalogueMachines.BarId, AttachState.fully_attached, raised), (bar.CatalogueName, bar.attachStatus, bar.Raised));
        Vector3 saved = bar.ParentVehicle!.transform.position;
        if (yard == Yard.FieldEdge)
        {
            // More than 20 along z in 20 seconds, an average above 1 a second, proves that the
            // save is taken from a rig that has really worked its way north.
            Assert.True(saved.z - start.z > 20f, $"the tractor drew the bar from {start} to {saved}");
        }

        game.SaveTo("save0");
        game.LoadFrom("save0");
        // The bar is coupled again by stepping after the load, so its status is read only once
        // these frames have passed.
        game.Step(80);

        ImplementController back = Assert.Single(GameLocator.Implements.OfType<ImplementController>());
        Assert.Equal((CatalogueMachines.BarId, AttachState.fully_attached, raised), (back.CatalogueName, back.attachStatus, back.Raised));
        Assert.Equal(tractor.CatalogueName, back.ParentVehicle?.CatalogueName);
        // The distance is not expected to be zero, because the rig may move during the frames
        // stepped since the load.
        Assert.InRange(Vector3.Distance(back.ParentVehicle!.transform.position, saved), 0f, 1.5f);
    }

    private static bool HasLinkage(Harrowmere.Vehicles.Vehicle v) =>
        v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().Any(z => string.Equals(z.name, "Hitch_ThreePoint", StringComparison.Ordinal));
}
