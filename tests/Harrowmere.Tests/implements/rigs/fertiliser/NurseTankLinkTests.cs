/*
 * Runs a tractor, the wide tool bar and a nurse tank as a physical chain and follows the link
 * between tank and bar. Coupling the tank gives the bar the tank's own container set, and from
 * then on a change of contents alters the bar's fill type, rate and flag. Tank, Uncouple and Empty
 * take the chain through those states, waiting for the attach status to settle before a test reads
 * anything. The last test drives the whole chain through a working tour and checks that coupling
 * and link survive it.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Cells;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Scenarios.Rigs;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>The nurse tank behind the wide tool bar on a tractor: what the tank hands over when it couples, what
/// reaches the bar when its contents change, and when the link ends.</summary>
public sealed class NurseTankLinkTests
{
    /// <summary>A tank taking either nitrogen, with some ammonia on board, coupled behind the bar.</summary>
    private static ExternalContainerImplement Tank(ToolBarHitch chain, float nh3 = 100f)
    {
        // Places the tank behind the bar, where it starts to couple as the scene runs. Its
        // containers are added and filled before the wait, so the contents are already there when
        // the link is made.
        var tank = (ExternalContainerImplement)SoilRigsScenario.TankBehind(chain.Bar);
        EquipmentContainerManager set = tank.containerManager = tank.gameObject.AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "Tank", allowedFillTypes = [FillType.NH3, FillType.LiquidNitrogen], maxFillLevel = 500f }]);
        set.Fill(FillType.NH3, nh3, out _);
        Assert.True(chain.Scene.WaitFor(() => tank.attachStatus == AttachState.fully_attached, 8f), "the tank did not couple: " + tank.attachStatus);
        // One more step after the status settles, so the link is in place before the caller reads
        // the bar.
        chain.Scene.Steps(1);
        return tank;
    }

    /// <summary>
    /// Detaches the tank, waits until it is fully detached, then moves it to parkAt and lets the
    /// scene run on. The move takes it away from the bar's zone, which leaves room for another tank
    /// to couple there.
    /// </summary>
    private static void Uncouple(ToolBarHitch chain, ExternalContainerImplement tank, Vector3 parkAt)
    {
        tank.Detach(false);
        Assert.True(chain.Scene.WaitFor(() => tank.attachStatus == AttachState.fully_detached, 6f), "the tank did not uncouple: " + tank.attachStatus);
        Rigidbody body = tank.GetComponent<Rigidbody>()!;
        // Body and transform are set together so that physics and scene agree on the new place at
        // once.
        body.position = tank.transform.position = parkAt;
        chain.Scene.Seconds(1.2f);
    }

    private static void Empty(ExternalContainerImplement tank)
    {
        FillType held = tank.containerType;
        // Asks for one unit more than is available, so that rounding cannot leave a trace of fill
        // behind. The held type is read first because it becomes None once the tank is empty.
        tank.containerManager!.Consume(held, tank.containerManager.GetAvailableAmount(held) + 1f, out _);
    }

    [Fact]
    public void Coupled_the_tank_hands_over_its_tank_and_every_change_of_its_contents_sets_the_bars_flag_and_rate()
    {
        using ToolBarHitch chain = ToolBarHitch.Hitched();
        ToolBarAT6020_SW bar = chain.Bar;
        // The bar carries no containers of its own; whatever it holds later has come through the
        // link.
        Assert.Null(bar.containerManager);

        ExternalContainerImplement tank = Tank(chain);

        // The same object and not a copy, so fertiliser taken by the bar comes straight out of the
        // tank.
        Assert.Same(tank.containerManager, bar.containerManager);
        Assert.Same(bar, tank.parentImplement);
        Assert.Equal((FillType.NH3, 0.0035f, YieldModifiers.Nitrogen), (bar.containerType, bar.fertilizerPerCell, bar.fertilizerFieldTool!.Fertilizer));

        Empty(tank);
        // Emptying resets type, rate and flag together, although the tank is still coupled.
        Assert.Equal((FillType.None, 0f, YieldModifiers.None), (bar.containerType, bar.fertilizerPerCell, bar.fertilizerFieldTool.Fertilizer));

        tank.containerManager!.Fill(FillType.LiquidNitrogen, 50f, out _);
        // Both fills give the nitrogen flag, so it is the rate, 0.0045 against ammonia's 0.0035,
        // that tells the two types apart here.
        Assert.Equal((FillType.LiquidNitrogen, 0.0045f, YieldModifiers.Nitrogen), (bar.containerType, bar.fertilizerPerCell, bar.fertilizerFieldTool.Fertilizer));
    }

    [Fact]
    public void An_uncoupled_tank_refilled_or_emptied_in_the_yard_leaves_the_bar_working_from_another_tank_alone()
    {
        using ToolBarHitch chain = ToolBarHitch.Hitched();
        ToolBarAT6020_SW bar = chain.Bar;
        ExternalContainerImplement first = Tank(chain);
        // Parked 25 m to the side, so the first tank is out of the way when the second is placed
        // behind the bar.
        Uncouple(chain, first, chain.Bar.transform.position + new Vector3(25f, 0.5f, 0f));
        Assert.Null(first.parentImplement);
        Assert.Null(bar.containerManager);

        // Refilled while no tank is linked; the change must not bring the bar back to this tank.
        first.containerManager!.Fill(FillType.NH3, 10f, out _);
        ExternalContainerImplement second = Tank(chain, nh3: 0f);
        second.containerManager!.Fill(FillType.LiquidNitrogen, 80f, out _);
        Assert.Same(second.containerManager, bar.containerManager);

        // The first tank is emptied and refilled with ammonia while the bar works from liquid
        // nitrogen. Had the first tank still been heard, the bar would show None or NH3 at 0.0035
        // below.
        Empty(first);
        first.containerManager.Fill(FillType.NH3, 30f, out _);

        Assert.Equal((FillType.LiquidNitrogen, 0.0045f), (bar.containerType, bar.fertilizerPerCell));
        Assert.Same(second.containerManager, bar.containerManager);
    }

    /// <summary>Uncoupling from the zone the link was made through ends it; a link made without a zone (as a grain
    /// bag makes one) outlasts an uncoupling elsewhere.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Uncoupling_ends_the_link_only_from_the_zone_it_was_made_through(bool throughTheBarsZone, bool linkKept)
    {
        using ToolBarHitch chain = ToolBarHitch.Hitched();
        ToolBarAT6020_SW bar = chain.Bar;
        ExternalContainerImplement tank = Tank(chain);
        if (!throughTheBarsZone)
        {
            // Links the coupled tank again with no zone. The uncoupling below then leaves a zone
            // that this link was not made through, and the link has to stay.
            tank.Link(bar, null);
        }

        Uncouple(chain, tank, tank.transform.position + new Vector3(25f, 0.5f, 0f));

        Assert.Equal(linkKept, tank.parentImplement != null);
        Empty(tank);
        // Emptying the tank shows whether the bar still follows it: a kept link brings the type to
        // None, while an ended one leaves the bar showing the NH3 it last took on.
        Assert.Equal(linkKept ? FillType.None : FillType.NH3, bar.containerType);
    }

    [Fact]
    public void On_the_line_up_tour_the_tank_stays_coupled_and_linked_while_the_bar_unfolds_lowers_works_a_strip_raises_and_folds()
    {
        using ToolBarHitch chain = ToolBarHitch.Hitched();
        ToolBarAT6020_SW bar = chain.Bar;
        ExternalContainerImplement tank = Tank(chain);
        Vector3 start = tank.transform.position;
        // The tour's times count from the scene's start.
        SoilRigsScenario.Tour(chain.Tractor, bar, Harrowmere.Engine.Runtime.Time.timeSinceLevelLoad + 0.5f);
        bool workedLowered = false;
        // Runs in half-second slices for at most 150 s and ends once the bar has worked and folded
        // again. The bar also starts out folded, so the fold state alone could not mark the end of
        // the tour.
        for (int i = 0; i < 300 && !(workedLowered && bar.foldStatus == Harrowmere.Implements.Rigs.FoldState.fully_folded); i++)
        {
            chain.Scene.Seconds(0.5f);
            // Latched, because the lowered and unfolded state is over again by the time the loop
            // ends.
            workedLowered |= bar.curRaiseExtent >= 1f && bar.foldStatus == Harrowmere.Implements.Rigs.FoldState.fully_unfolded;
            // Checked after each slice, so a tank that came loose and coupled again later would
            // most likely still be caught.
            Assert.Equal(AttachState.fully_attached, tank.attachStatus);
        }

        Assert.True(workedLowered, "the bar never stood lowered and unfolded");
        Assert.Equal(Harrowmere.Implements.Rigs.FoldState.fully_folded, bar.foldStatus);
        // Shows that the tank was really drawn along: staying coupled would mean little if the
        // chain had hardly moved.
        Assert.True(Vector3.Distance(start, tank.transform.position) > SoilRigsScenario.StripLength * 0.4f, "the tank came " + Vector3.Distance(start, tank.transform.position) + " m");
        Assert.Same(tank.containerManager, bar.containerManager);
        Assert.InRange(Vector3.Angle(Vector3.up, tank.transform.up), 0f, 10f);
    }
}
