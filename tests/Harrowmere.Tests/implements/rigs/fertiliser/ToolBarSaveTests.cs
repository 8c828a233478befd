/*
 * Takes the tool bar and nurse tank through the assembled game, stepped frame by frame. Behind
 * spawns an implement close enough to a hitch zone for it to couple, and the tests wait out the
 * moves by stepping for their duration. Two tests then save to a slot, load it and look the
 * machines up again through GameLocator instead of using the references from before the load. The
 * last one checks the yard's own arrangement without a save.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Implements.Rigs.Templates;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>The wide tool bar and the nurse tank behind it in the assembled game: as the soil-rig yard puts them, and saved and read back.</summary>
public sealed class ToolBarSaveTests
{
    private const string BarId = "BRINDLE_AT60";
    private const string TankId = "NURSE_TANK";

    /// <summary>A catalogue implement spawned with its hitch eye just behind a zone, facing the zone's owner's way.</summary>
    private static ImplementController Behind(ImplementYard yard, VehicleAttachmentZone zone, string id, float hitchZ)
    {
        // Only the owner's heading is taken, so the implement spawns level even where the tractor
        // is pitched or rolled by the ground.
        Quaternion turn = Quaternion.Euler(0f, zone.transform.root.rotation.eulerAngles.y, 0f);
        // The eye is put 0.2 m behind the zone, and the spawn point is then moved back by the
        // eye's own offset within the implement. With the zone at z = 10, heading 0 and hitchZ 3,
        // the eye comes to 9.8 and the implement's origin to 6.8.
        Vector3 eye = zone.transform.position + (turn * new Vector3(0f, 0f, -0.2f));
        return ImplementYard.Spawn(yard.Game, id, eye - (turn * new Vector3(0f, RigKit.HitchY, hitchZ)), turn);
    }

    [Fact]
    public void The_tool_bar_and_its_tank_come_back_coupled_linked_and_lowered_and_fertilise_as_the_tractor_drives_on()
    {
        using var yard = new ImplementYard();
        Vehicle tractor = yard.Tractor(90f, 55f);
        var bar = (ToolBarAT6020_SW)Behind(yard, ImplementYard.Zone(tractor, "Hitch_Drawbar"), BarId, ToolBarAT6020Builder.HitchZ);
        Assert.True(yard.WaitCoupled(6f, bar), "the bar did not couple: " + bar.attachStatus);
        // The tank is placed from the bar's own zone, so the bar has to be coupled and standing in
        // its place first.
        var tank = (ExternalContainerImplement)Behind(yard, bar.zone!, TankId, NurseTankBuilder.HitchZ);
        tank.containerManager!.Fill(FillType.NH3, 1000f, out _);
        Assert.True(yard.WaitCoupled(6f, tank), "the tank did not couple: " + tank.attachStatus);
        tractor.FoldUnfoldImplement();
        // The move's duration plus one second, turned into whole frames; the spare second covers
        // the fraction the cast cuts off. The bar must be unfolded before the lowering is asked
        // for.
        yard.Game.Step((int)((bar.foldDuration + 1f) / AssembledGame.Frame));
        tractor.RaiseLowerImplement();
        yard.Game.Step((int)((bar.raiseDuration + 1f) / AssembledGame.Frame));
        Assert.False(bar.Raised || bar.Folded, $"the bar is still up or folded: {bar.foldStatus}, raise {bar.curRaiseExtent}, {tractor.lastHPMessage}");

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        // Frames for the loaded machines to settle and couple before their links are checked.
        yard.Game.Step(80);

        ToolBarAT6020_SW loadedBar = Assert.Single(GameLocator.Implements.OfType<ToolBarAT6020_SW>());
        ExternalContainerImplement loadedTank = Assert.Single(GameLocator.Implements.OfType<ExternalContainerImplement>());
        Assert.Equal(AttachState.fully_attached, loadedTank.attachStatus);
        // The link is checked by identity from both sides: the tank hangs on this bar's zone,
        // names this bar as its parent, and the bar holds the tank's own container manager, not an
        // equal one. That is why fertilising through the bar shows in the tank below.
        Assert.Same(loadedBar.zone, loadedTank.AttachmentZone);
        Assert.Same(loadedBar, loadedTank.parentImplement);
        Assert.Same(loadedTank.containerManager, loadedBar.containerManager);
        Assert.Equal((FillType.NH3, 0.0035f), (loadedBar.containerType, loadedBar.fertilizerPerCell));
        Assert.False(loadedBar.Raised);
        Assert.Equal(FoldState.fully_unfolded, loadedBar.foldStatus);

        float before = loadedTank.containerManager!.GetAvailableAmount(FillType.NH3);
        // The loaded tractor is found by what hangs on its zones; Single throws unless exactly one
        // vehicle carries the bar.
        Vehicle driver = GameLocator.Vehicles.OfType<Vehicle>().Single(v => v.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().Any(z => z.Implement == loadedBar));
        SolidWheelVehicleController drive = driver.GetComponent<SolidWheelVehicleController>()!;
        // Puts the tractor under outside control: status in control and handbrake off here,
        // throttle set again before each step below.
        drive.vehicleStatus = VehicleStatus.InControl;
        drive.standardInput!.externalHandbrake = 0f;
        int cells = 0;
        Harrowmere.Fields.Tools.FertilizerFieldTool tool = loadedBar.fertilizerFieldTool!;
        for (int i = 0; i < 120; i++)
        {
            // Read before the step, so that a changed position afterwards tells that the tool made
            // a pass in this frame.
            Vector3 passedAt = tool.LastPos;
            drive.standardInput.externalThrottle = 0.6f;
            yard.Game.Step(1);
            // A frame without a pass leaves the tool's count of the last one.
            cells += tool.LastPos != passedAt ? tool.FieldCellsAffected : 0;
        }

        Assert.True(cells > 0, "the bar fertilised nothing after the load");
        // The tank must have lost exactly what the counted cells take: 200 cells use 0.7, so 1000
        // would fall to 999.3. The comparison is to two decimals.
        Assert.Equal(before - (cells * 0.0035f), loadedTank.containerManager.GetAvailableAmount(FillType.NH3), 2);
    }

    /// <summary>A bar standing alone saved folded, unfolded, or unfolded and lowered comes back in that state at the end of its move.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_bar_saved_standing_comes_back_in_the_state_it_was_saved_in(bool unfolded, bool lowered)
    {
        using var yard = new ImplementYard();
        // Spawned 0.1 m above the ground at that spot and then given 20 frames to settle.
        var bar = (ToolBarAT6020_SW)ImplementYard.Spawn(yard.Game, BarId, new Vector3(90f, yard.Ground(90f, 60f) + 0.1f, 60f), Quaternion.identity);
        yard.Game.Step(20);
        // The bar spawns folded and raised, so the case with both flags false needs no move.
        if (unfolded)
        {
            bar.InstantUnFold();
            yard.Game.Step(4);
        }

        if (lowered)
        {
            // Lowering runs as a timed move, unlike the instant unfold, so its whole duration has
            // to be stepped before the save.
            bar.Lower(Vector3.zero);
            yard.Game.Step((int)((bar.raiseDuration + 0.5f) / AssembledGame.Frame));
        }

        yard.Game.SaveTo("save0");
        yard.Game.LoadFrom("save0");
        yard.Game.Step(100);

        ToolBarAT6020_SW loaded = Assert.Single(GameLocator.Implements.OfType<ToolBarAT6020_SW>());
        Assert.Equal((!lowered, !unfolded), (loaded.Raised, loaded.Folded));
        Assert.Equal(unfolded ? FoldState.fully_unfolded : FoldState.fully_folded, loaded.foldStatus);
        // The two extents run opposite ways: fold extent 1 is folded, while raise extent 1 is
        // lowered. A bar saved unfolded and lowered must therefore read 0 and 1, and one saved as
        // spawned 1 and 0.
        Assert.Equal(unfolded ? 0f : 1f, loaded.curFoldExtent);
        Assert.Equal(lowered ? 1f : 0f, loaded.curRaiseExtent);
        // With no tank behind it the bar has no container to draw from, and the load must not give
        // it one.
        Assert.Null(loaded.containerManager);
    }

    [Fact]
    public void In_the_soil_rig_yard_the_nurse_tank_stands_coupled_behind_the_wide_tool_bar_full_and_linked()
    {
        using var game = new AssembledGame(new Harrowmere.Core.GameSceneOptions { ExtraModules = [new Harrowmere.Scenarios.Rigs.SoilRigsYardModule()] });
        // The yard module places the machines itself; these frames let the tank finish coupling.
        game.Step(120);

        ToolBarAT6020_SW bar = Assert.Single(GameLocator.Implements.OfType<ToolBarAT6020_SW>());
        ExternalContainerImplement tank = Assert.Single(GameLocator.Implements.OfType<ExternalContainerImplement>());
        Assert.Equal(AttachState.fully_attached, tank.attachStatus);
        Assert.Same(bar.zone, tank.AttachmentZone);
        Assert.Same(tank.containerManager, bar.containerManager);
        Assert.Equal(5000f, tank.containerManager!.GetAvailableAmount(FillType.NH3));
        Assert.Equal((FillType.NH3, 0.0035f), (bar.containerType, bar.fertilizerPerCell));
    }
}
