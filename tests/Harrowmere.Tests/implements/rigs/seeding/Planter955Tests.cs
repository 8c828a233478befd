/*
 * Follows the 12-row planter's outer rear wheels through folding, unfolding and uncoupling, and
 * checks their order against the other moves. On a fold the wings finish first and the wheels lift
 * afterwards; on an unfold the wheels drop first and the wings wait. Uncoupling a lowered planter
 * raises it before letting go. The tests stop partway through each move, so a change of order
 * shows as a wrong pair of statuses.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;
using Wheels = Harrowmere.Implements.Rigs.Seeding.Planter955Implement_SolidWheel.OuterRearWheelState;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The shipped 12-row planter on a tractor: its outer wheels around the fold, and uncoupling it lowered.</summary>
public sealed class Planter955Tests
{
    /// <summary>
    /// The cast holds only for a scene built with Rows12; a 16-row scene would throw here.
    /// </summary>
    private static Planter955Implement_SolidWheel Of(FoldingPlanterScene s) => (Planter955Implement_SolidWheel)s.Planter;

    [Fact]
    public void Folding_lifts_the_outer_wheels_only_once_the_wings_are_in_and_the_rear_frames_stop_at_their_own_height()
    {
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows12);
        Planter955Implement_SolidWheel p = Of(s);
        s.Unfold();
        Assert.Equal(Wheels.fully_dropped, p.outerRearWheelStatus);

        p.Fold();
        // Folded turns true with the command, long before the wings are in; on unfolding it stays
        // true until the wings begin to open.
        Assert.True(p.Folded);
        // At nine tenths of the fold the wheels must not have started, so their lift angle is
        // still exactly 0.
        s.Seconds(p.foldingDuration * 0.9f);
        Assert.Equal((FoldState.folding, Wheels.fully_dropped, 0f), (p.foldStatus, p.outerRearWheelStatus, p.curOuterRearLiftWheelFrameXRotation));
        Assert.True(s.WaitFor(() => p.foldStatus == FoldState.fully_folded, p.foldingDuration));
        // The wheels start lifting after the fold has finished, so two steps are given for the
        // change to show.
        s.Steps(2);
        Assert.Equal(Wheels.lifting, p.outerRearWheelStatus);
        Assert.True(s.WaitFor(() => p.outerRearWheelStatus == Wheels.folded_lifted, p.wheelLiftDuration + 0.2f));

        Assert.Equal(p.wheelLiftAngleMaxFolded, p.curOuterRearLiftWheelFrameXRotation);
        Assert.All(p.wheelFramesFrontOuter, f => Assert.Equal(-p.wheelLiftAngleOuterFolded, Mathf.DeltaAngle(0f, f!.localEulerAngles.x), 1));
        // The rear frames may stop up to 2.5 degrees short of their angle but not beyond it: for
        // an angle of 20, anything from 17.5 to 20 passes.
        Assert.All(p.wheelFramesRear, f => Assert.InRange(Mathf.DeltaAngle(0f, f!.localEulerAngles.x), p.wheelLiftAngleRearFolded - 2.5f, p.wheelLiftAngleRearFolded));
        Assert.All(p.wheelFramesFrontInner, f => Assert.Equal(0f, Mathf.DeltaAngle(0f, f!.localEulerAngles.x), 2));
    }

    [Fact]
    public void Unfolding_drops_the_outer_wheels_first_and_only_then_opens_the_wings()
    {
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows12);
        Planter955Implement_SolidWheel p = Of(s);
        // The planter is coupled folded, which starts the wheels lifting; the test waits this out
        // so that the unfold begins with them fully up.
        Assert.True(s.WaitFor(() => p.outerRearWheelStatus == Wheels.folded_lifted, p.wheelLiftDuration + 0.5f), "coupling a folded planter lifts its outer wheels");

        p.UnFold();
        s.Seconds(p.wheelLiftDuration * 0.5f);
        // Halfway through the drop the wings have not moved and the planter still counts as
        // folded.
        Assert.Equal((Wheels.dropping, FoldState.fully_folded, true), (p.outerRearWheelStatus, p.foldStatus, p.Folded));
        Assert.True(s.WaitFor(() => p.foldStatus == FoldState.unfolding, p.wheelLiftDuration));

        Assert.Equal((Wheels.fully_dropped, 0f, false), (p.outerRearWheelStatus, p.curOuterRearLiftWheelFrameXRotation, p.Folded));
        Assert.True(s.WaitFor(() => p.foldStatus == FoldState.fully_unfolded, p.foldingDuration + 0.2f));
    }

    [Fact]
    public void Uncoupling_it_lowered_raises_it_drops_the_wheels_uncouples_and_turns_the_tongue_over_a_second()
    {
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows12);
        Planter955Implement_SolidWheel p = Of(s);
        s.Unfold();
        s.Lower();
        // Lowering lifts the outer wheels too, under a status of its own that differs from the one
        // used when folded.
        Assert.Equal(Wheels.unfolded_lifted, p.outerRearWheelStatus);
        Assert.Equal(p.tougueXRotationAttachedLowered, p.curtongueXRotation, 3);

        p.Detach(false);
        // Detach does not uncouple at once: it starts the raise, and the planter stays attached
        // until it is up and its wheels are down.
        Assert.Equal((RaiseState.raising, AttachState.fully_attached), (p.raiseStatus, p.attachStatus));
        Assert.True(p.Raised);
        s.Seconds(p.wheelLiftDuration * 0.5f);
        Assert.Equal(AttachState.fully_attached, p.attachStatus);
        Assert.True(s.WaitFor(() => p.attachStatus != AttachState.fully_attached, p.wheelLiftDuration));

        Assert.Equal((RaiseState.fully_raised, Wheels.fully_dropped), (p.raiseStatus, p.outerRearWheelStatus));
        Assert.Equal(Planter955Implement_SolidWheel.DetachTongueSeconds, p.LastTongueSeconds);
        s.Seconds(0.5f);
        // Half a second after uncoupling the tongue is still between its two angles, at least 0.1
        // from each; after 1.1 s it must have arrived.
        Assert.InRange(p.curtongueXRotation, p.tougueXRotationDetachedRaised + 0.1f, p.tougueXRotationAttachedRaised - 0.1f);
        s.Seconds(0.6f);
        Assert.Equal(p.tougueXRotationDetachedRaised, p.curtongueXRotation, 3);
        // Leaving fully_attached is not yet fully_detached, so the end of the uncoupling is waited
        // for separately.
        Assert.True(s.WaitFor(() => p.attachStatus == AttachState.fully_detached, 5f));
    }
}
